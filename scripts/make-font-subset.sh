#!/bin/sh
# Makes the interface fonts: subsets of Noto Sans CJK SC (regular and bold, SIL Open Font License 1.1) holding
# printable ASCII and exactly the characters listed in content/fonts/ui-charset.txt, so the game ships two small
# files instead of a 20 MB collection. The subsets are committed; run this again after adding a character to the
# list (a test checks that every interface text is covered by the list).
#
# Needs fontTools (Debian: python3-fonttools) and the collection files of fonts-noto-cjk.
set -eu

here=$(cd "$(dirname "$0")/.." && pwd)
out="$here/content/fonts"
charset="$out/ui-charset.txt"
source_dir=${NOTO_CJK_DIR:-/usr/share/fonts/opentype/noto}
python=${PYTHON:-/usr/bin/python3}

# Face 2 of each collection is the Simplified Chinese face.
for weight in Regular Bold; do
    "$python" -m fontTools.subset "$source_dir/NotoSansCJK-$weight.ttc" \
        --font-number=2 \
        --text-file="$charset" \
        --unicodes=U+0020-007E \
        --name-IDs='*' \
        --name-languages='*' \
        --layout-features='' \
        --no-hinting \
        --output-file="$out/NotoSansSC-UI-$weight.otf"
done

# The licence travels with the files: the copyright notice as the font states it, then the licence text.
"$python" - "$out/NotoSansSC-UI-Regular.otf" "$out/OFL.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont

font = TTFont(sys.argv[1])
copyright_notice = font["name"].getDebugName(0)
licence_url = font["name"].getDebugName(14)
with open("/usr/share/doc/fonts-noto-cjk/copyright", encoding="utf-8") as debian:
    lines = debian.read().split("\n")
start = lines.index("License: SIL-1.1", lines.index("License: SIL-1.1") + 1) + 1
body = []
for line in lines[start:]:
    if not line.startswith(" "):
        break
    text = line[1:]
    body.append("" if text == "." else text)
with open(sys.argv[2], "w", encoding="utf-8") as out:
    out.write("NotoSansSC-UI-Regular.otf and NotoSansSC-UI-Bold.otf are subsets of Noto Sans CJK SC.\n")
    out.write(copyright_notice + "\n\n")
    out.write("This Font Software is licensed under the SIL Open Font License, Version 1.1 (" + licence_url + ").\n\n")
    out.write("\n".join(body).strip() + "\n")
PY

ls -l "$out"
