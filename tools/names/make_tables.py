#!/usr/bin/env python3
"""Writes src/Vorlume.Names/UnicodeTables.cs, the character data of the player-name rule.

The game runs with invariant globalization (no ICU), so the rule carries the few Unicode facts it
needs itself. Sources (Debian packages, so the tables can be made again on any machine):
  unicode-data (15.0.0): Scripts.txt, ScriptExtensions.txt, DerivedCoreProperties.txt,
      UnicodeData.txt (canonical decompositions, categories), CaseFolding.txt (simple folding, C + S);
  python3-confusable-homoglyphs (3.2.0): confusables.json, Unicode's confusables.txt (15.0) turned
      into pairs of look-alike characters.

    apt-get install unicode-data python3-confusable-homoglyphs
    python3 tools/names/make_tables.py > src/Vorlume.Names/UnicodeTables.cs
"""
import json
import re

UCD = "/usr/share/unicode/"
CONFUSABLES = "/usr/lib/python3/dist-packages/confusable_homoglyphs/confusables.json"


def ranges(path, want=None):
    for line in open(UCD + path, encoding="utf-8"):
        line = line.split("#", 1)[0].strip()
        if not line:
            continue
        cps, value = [p.strip() for p in line.split(";", 1)]
        if want is not None and value != want:
            continue
        lo, _, hi = cps.partition("..")
        yield int(lo, 16), int(hi or lo, 16), value


categories = {}
decomposition = {}
for line in open(UCD + "UnicodeData.txt", encoding="utf-8"):
    f = line.split(";")
    cp = int(f[0], 16)
    if f[1].endswith(", First>"):
        first = cp
        continue
    if f[1].endswith(", Last>"):
        for c in range(first, cp + 1):
            categories[c] = f[2]
        continue
    categories[cp] = f[2]
    if f[5] and not f[5].startswith("<"):
        decomposition[cp] = [int(x, 16) for x in f[5].split()]


def full(cp):
    return [d for part in decomposition[cp] for d in (full(part) if part in decomposition else [part])]


def relevant(cp):
    cat = categories.get(cp, "Cn")
    return cat[0] in "LM" or cat == "Nd"


script = {}
for lo, hi, value in ranges("Scripts.txt"):
    for cp in range(lo, hi + 1):
        script[cp] = value
# A letter or digit shared by scripts belongs to the first script that uses it (the prolonged sound
# mark of kana, Arabic-Indic digits); shared marks stay neutral and go with the letter they follow.
extension_names = {}
for line in open(UCD + "PropertyValueAliases.txt", encoding="utf-8"):
    p = [x.strip() for x in line.split("#", 1)[0].split(";")]
    if len(p) >= 3 and p[0] == "sc":
        extension_names[p[1]] = p[2]
for lo, hi, value in ranges("ScriptExtensions.txt"):
    for cp in range(lo, hi + 1):
        if categories.get(cp, "Cn")[0] != "M":
            script[cp] = extension_names[value.split()[0]]

names = ["Unknown", "Inherited"]
starts, ids = [], []
previous = None
for cp in range(0x110000):
    if not relevant(cp):
        continue
    s = script.get(cp, "Unknown")
    if s == "Common":
        s = "Inherited" if categories[cp][0] == "M" else "Unknown"
    if s not in names:
        names.append(s)
    if s != previous:
        starts.append(cp)
        ids.append(names.index(s))
        previous = s

ignorable = [(lo, hi) for lo, hi, _ in ranges("DerivedCoreProperties.txt", "Default_Ignorable_Code_Point")]
# Letters and marks that show nothing but are not default-ignorable: fillers and inherent vowels.
blank = [0x115F, 0x1160, 0x17B4, 0x17B5, 0x3164, 0xFFA0, 0x2800, 0x3000]

fold = {}
for lo, _, value in ranges("CaseFolding.txt"):
    status, mapping = [x.strip() for x in value.split(";")[:2]]
    if status in ("C", "S"):
        fold[lo] = int(mapping, 16)


# Look-alike classes: single letters and digits that the confusables data pairs, joined
# transitively; each class keys on its smallest member. Case is left to the case key: joining the two
# would chain classes (Greek capital upsilon looks like Y, its small letter like u).
parent = {}


def find(x):
    while parent.get(x, x) != x:
        x = parent[x]
    return x


def keyable(cp):
    return categories.get(cp, "Cn")[0] == "L" or 0x30 <= cp <= 0x39


pairs = json.load(open(CONFUSABLES, encoding="utf-8"))
for source, glyphs in pairs.items():
    if len(source) != 1 or not keyable(ord(source)):
        continue
    for glyph in glyphs:
        c = glyph["c"]
        if len(c) != 1 or not keyable(ord(c)):
            continue
        a, b = find(ord(source)), find(ord(c))
        if a != b:
            parent[max(a, b)] = min(a, b)

look = {cp: find(cp) for cp in parent if find(cp) != cp}


def hex_list(values, per_line=12):
    items = [f"0x{v:X}" for v in values]
    return "\n".join("        " + ", ".join(items[i:i + per_line]) + "," for i in range(0, len(items), per_line))


decomposed = sorted(cp for cp in decomposition if relevant(cp))
offsets, flat = [], []
for cp in decomposed:
    offsets.append(len(flat))
    flat.extend(full(cp))
offsets.append(len(flat))

out = []
out.append("// Made by tools/names/make_tables.py from Debian's unicode-data 15.0.0 and")
out.append("// python3-confusable-homoglyphs 3.2.0 (Unicode's confusables); do not edit by hand.")
out.append("namespace Vorlume.Names;")
out.append("")
out.append("internal static class UnicodeTables")
out.append("{")
out.append("    public static readonly string[] ScriptNames = [" + ", ".join(f'"{n}"' for n in names) + "];")
out.append("")
out.append("    /// <summary>First code point of each run of letters, marks and digits of one script.</summary>")
out.append("    public static ReadOnlySpan<int> ScriptStarts =>\n    [\n" + hex_list(starts) + "\n    ];")
out.append("")
out.append("    public static ReadOnlySpan<byte> ScriptIds =>\n    [\n" + hex_list(ids, 24) + "\n    ];")
out.append("")
out.append("    /// <summary>Inclusive ranges, low then high, of characters that draw nothing.</summary>")
out.append("    public static ReadOnlySpan<int> Invisible =>\n    [\n" + hex_list([v for lo, hi in ignorable for v in (lo, hi)] + [v for b in blank for v in (b, b)]) + "\n    ];")
out.append("")
out.append("    /// <summary>Characters with a canonical decomposition, sorted.</summary>")
out.append("    public static ReadOnlySpan<int> Decomposed =>\n    [\n" + hex_list(decomposed) + "\n    ];")
out.append("")
out.append("    /// <summary>Where each one's full decomposition starts in <see cref=\"Decompositions\"/>; one more at the end.</summary>")
out.append("    public static ReadOnlySpan<int> DecompositionOffsets =>\n    [\n" + hex_list(offsets) + "\n    ];")
out.append("")
out.append("    public static ReadOnlySpan<int> Decompositions =>\n    [\n" + hex_list(flat) + "\n    ];")
out.append("")
out.append("    /// <summary>Characters with a simple case folding, sorted, and what each folds to.</summary>")
out.append("    public static ReadOnlySpan<int> Cased =>\n    [\n" + hex_list(sorted(fold)) + "\n    ];")
out.append("")
out.append("    public static ReadOnlySpan<int> CaseFolds =>\n    [\n" + hex_list([fold[cp] for cp in sorted(fold)]) + "\n    ];")
out.append("")
out.append("    /// <summary>Characters that look like a smaller one, sorted, and that one.</summary>")
out.append("    public static ReadOnlySpan<int> LookAlikes =>\n    [\n" + hex_list(sorted(look)) + "\n    ];")
out.append("")
out.append("    public static ReadOnlySpan<int> LookedLike =>\n    [\n" + hex_list([look[cp] for cp in sorted(look)]) + "\n    ];")
out.append("}")
print("\n".join(out))
