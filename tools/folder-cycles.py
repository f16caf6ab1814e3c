#!/usr/bin/env python3
"""Which folders of game/ use each other both ways.

All of game/ is one namespace, so a use is a type's name in another file's code: the script collects the types each
folder declares, strips comments and string literals from every file, and counts a name (not after a '.') as a use of
the folder that declares it. It is a grep, not a compiler: a member named like a type counts too, so check a pair's
uses (--show A B) before cutting it.

  tools/folder-cycles.py            pairs of folders that use each other, with how many uses each way
  tools/folder-cycles.py --top      the same for the first level below game/ (combat, missions, scenes, ...)
  tools/folder-cycles.py --show A B the files and names by which folder A uses folder B
"""
import os
import re
import sys
from collections import defaultdict

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "game")
DECL = re.compile(r"\b(?:class|struct|record|enum|interface)\s+([A-Za-z_][A-Za-z0-9_]*)")
NAME = re.compile(r"(?<![.\w])([A-Z][A-Za-z0-9_]*)\b")
# A member declared in the file (field, constant, property, method, enum value) under a type's name: a bare use of
# that name there is the member, not the type.
KEYWORDS = r"(?:new|return|is|as|case|await|throw|typeof|nameof|in|out|ref|else|yield|using|namespace|class|struct|record|enum|interface)"
MEMBER = re.compile(r"(?<![.\w])(?!" + KEYWORDS + r"\b)[A-Za-z_][\w<>\[\],?]*\s+([A-Z]\w*)\s*(?:=(?!=)|;|\(|\{|=>)")
ENUM = re.compile(r"\benum\s+\w+\s*(?::\s*\w+\s*)?\{([^}]*)\}")
CODE_NOISE = re.compile(
    r'//[^\n]*'                      # line comments (doc comments too)
    r'|/\*.*?\*/'                    # block comments
    r'|"""(?:.|\n)*?"""'             # raw strings
    r'|@"(?:[^"]|"")*"'              # verbatim strings
    r'|\$?"(?:[^"\\\n]|\\.)*"'       # strings, interpolated ones whole
    r"|'(?:[^'\\\n]|\\.)'",          # characters
    re.S)


def sources():
    for base, dirs, files in os.walk(ROOT):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for f in files:
            if f.endswith(".cs"):
                path = os.path.join(base, f)
                yield path, os.path.relpath(base, ROOT).replace(os.sep, "/")


def folder_of(rel, top):
    if rel == ".":
        return "(game)"
    return rel.split("/")[0] if top else rel


def uses(top):
    """{(user, used): {(file, name)}} over every file of game/."""
    texts = {}
    owners = defaultdict(set)
    for path, rel in sources():
        with open(path, encoding="utf-8-sig") as f:
            text = f.read()
        folder = folder_of(rel, top)
        texts[path] = (folder, CODE_NOISE.sub(" ", text))
        for name in DECL.findall(texts[path][1]):
            owners[name].add(folder)
    found = defaultdict(set)
    for path, (folder, code) in texts.items():
        members = set(MEMBER.findall(code)) | set(re.findall(r",\s*([A-Z]\w*)\s*=(?!=)", code))
        for body in ENUM.findall(code):
            members.update(m.group(1) for m in re.finditer(r"([A-Za-z_]\w*)\s*(?:=[^,]*)?(?:,|$)", body))
        for name in set(NAME.findall(code)) - members:
            declared = owners.get(name, set())
            if folder in declared:
                continue
            for other in declared:
                found[(folder, other)].add((os.path.relpath(path, ROOT), name))
    return found


def main(args):
    top = "--top" in args
    args = [a for a in args if a != "--top"]
    found = uses(top)
    if args and args[0] == "--show":
        a, b = args[1], args[2]
        for file, name in sorted(found.get((a, b), ())):
            print(f"{file}: {name}")
        return 0
    pairs = sorted({tuple(sorted(k)) for k in found if (k[1], k[0]) in found})
    for a, b in pairs:
        print(f"{a} <-> {b}: {len(found[(a, b)])} / {len(found[(b, a)])}")
    print(f"{len(pairs)} pairs of folders use each other both ways")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
