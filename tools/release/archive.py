"""Packs one folder into a .tar.gz or .zip whose bytes depend only on the files: names sorted,
every time set to SOURCE_DATE_EPOCH, owner root, modes normalised (executables 755, the rest 644)."""
import gzip
import io
import os
import sys
import tarfile
import time
import zipfile


def entries(base, top):
    """Yields (relative path, full path) for top and everything under it, sorted by name."""
    yield top, os.path.join(base, top)
    for folder, dirs, files in os.walk(os.path.join(base, top)):
        dirs.sort()
        for name in sorted(dirs + files):
            full = os.path.join(folder, name)
            yield os.path.relpath(full, base), full


def mode(full):
    return 0o755 if os.path.isdir(full) or os.access(full, os.X_OK) else 0o644


def pack_tar(base, top, target, epoch):
    raw = io.BytesIO()
    with tarfile.open(fileobj=raw, mode="w", format=tarfile.GNU_FORMAT) as tar:
        for rel, full in sorted(entries(base, top)):
            info = tar.gettarinfo(full, arcname=rel)
            info.mtime, info.uid, info.gid, info.uname, info.gname = epoch, 0, 0, "root", "root"
            info.mode = mode(full)
            if info.isfile():
                with open(full, "rb") as f:
                    tar.addfile(info, f)
            else:
                tar.addfile(info)
    with open(target, "wb") as f, gzip.GzipFile(filename="", mode="wb", fileobj=f, mtime=epoch, compresslevel=9) as gz:
        gz.write(raw.getvalue())


def pack_zip(base, top, target, epoch):
    # Zip times are local calendar fields with two-second steps and no year before 1980.
    stamp = time.gmtime(max(epoch, 315532800))[:6]
    with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for rel, full in sorted(entries(base, top)):
            is_dir = os.path.isdir(full)
            info = zipfile.ZipInfo(rel.replace(os.sep, "/") + ("/" if is_dir else ""), stamp)
            info.create_system = 3
            info.external_attr = ((0o040000 if is_dir else 0o100000) | mode(full)) << 16
            if is_dir:
                z.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(full, "rb") as f:
                    z.writestr(info, f.read())


def main():
    kind, base, top, target = sys.argv[1:5]
    epoch = int(os.environ["SOURCE_DATE_EPOCH"])
    (pack_tar if kind == "tar" else pack_zip)(base, top, target, epoch)


if __name__ == "__main__":
    main()
