"""Writes a macOS .icns from the committed icon PNGs. An icns file is a header and a list of
(type, length, PNG bytes) entries, so no Apple tool is needed and the bytes depend only on the PNGs."""
import struct
import sys

# The icns types that hold a PNG of each size, as Finder and the Dock ask for them.
TYPES = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)]


def main():
    icon_dir, target = sys.argv[1:3]
    body = b""
    for kind, size in TYPES:
        with open(f"{icon_dir}/vorlume-{size}.png", "rb") as f:
            png = f.read()
        body += kind.encode("ascii") + struct.pack(">I", 8 + len(png)) + png
    with open(target, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


if __name__ == "__main__":
    main()
