#!/usr/bin/python3
"""Cuts the game's font down to the characters it shows.

Gathers ASCII, common full-width punctuation, tools/FontSubset/texts.txt, every character of every localization
table and other text content file under src/Game/content (.json, .txt; all languages, so the player can switch),
and every non-ASCII character inside string and character literals of src/Game/**/*.cs and src/Services/**/*.cs,
then subsets Noto Sans CJK SC out of the system collection with
fontTools. Run it again whenever a shown text changes; a test fails while the font lacks a character.

Usage: /usr/bin/python3 tools/FontSubset/fontsubset.py [--source FONT.ttc] [--font-number N]
"""
import argparse
import os
import re
import subprocess
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
GAME = os.path.join(ROOT, "src", "Game")
SERVICES = os.path.join(ROOT, "src", "Services")
OUT_DIR = os.path.join(GAME, "content", "Fonts")
OUT = os.path.join(OUT_DIR, "NotoSansSC-Game.otf")
LICENSE_OUT = os.path.join(GAME, "content", "Licenses", "NotoSansCJK.txt")
TEXTS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "texts.txt")
FULL_WIDTH = "，。！？、；：（）《》「」『』“”‘’…—～·【】％＋－×÷￥　"
LITERAL = re.compile(r'"(?:[^"\\\n]|\\.)*"|\'(?:[^\'\\\n]|\\.)\'')
TEXT_EXT = (".json", ".txt")


def shown_characters():
    chars = set(chr(c) for c in range(0x20, 0x7F))
    chars.update(FULL_WIDTH)
    with open(TEXTS, encoding="utf-8") as f:
        chars.update(c for c in f.read() if not c.isspace())
    for top in (GAME, SERVICES):
        for folder, dirs, files in os.walk(top):
            dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
            for name in files:
                path = os.path.join(folder, name)
                if name.endswith(".cs"):
                    with open(path, encoding="utf-8") as f:
                        for lit in LITERAL.findall(f.read()):
                            chars.update(c for c in lit if ord(c) > 0x7F)
                elif name.endswith(TEXT_EXT) and os.path.join("content", "") in path:
                    with open(path, encoding="utf-8") as f:
                        chars.update(c for c in f.read() if ord(c) > 0x7F and not c.isspace())
    return chars


def font_copyright(source, number):
    """The copyright notice the font itself carries (its name table's record 0), e.g. "© 2014-2021 Adobe (...)"."""
    from fontTools.ttLib import TTCollection
    notice = TTCollection(source).fonts[number]["name"].getDebugName(0)
    return notice if notice.startswith("Copyright") else "Copyright " + notice


def copy_license(source, number):
    """Writes the SIL Open Font License paragraphs of the Debian copyright file next to the subset."""
    doc = "/usr/share/doc/fonts-noto-cjk/copyright"
    with open(doc, encoding="utf-8") as f:
        text = f.read()
    body = text[text.index("License: SIL-1.1\n -----") + len("License: SIL-1.1\n"):]
    end = body.find("\nLicense: ")
    body = body[: end if end > 0 else len(body)]
    with open(LICENSE_OUT, "w", encoding="utf-8") as f:
        f.write("The font NotoSansSC-Game.otf is a subset of Noto Sans CJK SC Regular (%s),\n" % os.path.basename(source))
        f.write("cut by tools/FontSubset/fontsubset.py.\n%s\n" % font_copyright(source, number))
        f.write("It is licensed under the SIL Open Font License 1.1:\n\n")
        lines = (line[1:] if line.startswith(" ") else line for line in body.splitlines())
        f.write("\n".join("" if line == "." else line for line in lines).rstrip() + "\n")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--source", default="/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc")
    ap.add_argument("--font-number", type=int, default=2)
    args = ap.parse_args()
    chars = "".join(sorted(shown_characters()))
    os.makedirs(OUT_DIR, exist_ok=True)
    text_file = os.path.join(OUT_DIR, ".subset-chars.tmp")
    with open(text_file, "w", encoding="utf-8") as f:
        f.write(chars)
    try:
        subprocess.run([
            "/usr/bin/python3", "-m", "fontTools.subset", args.source,
            "--font-number=%d" % args.font_number, "--text-file=" + text_file,
            "--output-file=" + OUT, "--layout-features=", "--no-hinting", "--notdef-outline",
            "--name-IDs=*", "--name-languages=*",
        ], check=True)
    finally:
        os.remove(text_file)
    copy_license(args.source, args.font_number)
    print("%s: %d characters, %d bytes" % (os.path.relpath(OUT, ROOT), len(chars), os.path.getsize(OUT)))


if __name__ == "__main__":
    sys.exit(main())
