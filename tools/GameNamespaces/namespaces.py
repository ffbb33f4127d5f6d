#!/usr/bin/env python3
"""Gives every file of src/Game the namespace of its folder and the using lines of the game folders it names.

A top-level folder of src/Game is one namespace, TurnMaze.Game.<Folder> (ui/ is TurnMaze.Game.UI); the files at the
root are TurnMaze.Game. A file's using lines name the other game folders whose types it mentions. Run it again after
adding files or merging: it rewrites only what differs, so it is safe on files that are already right. It also writes
src/Game/GameNamespaces.props, which code outside the game (tests, tools) imports to see every folder, and drops the
old framework namespace from tests and tools.

    /usr/bin/python3 tools/GameNamespaces/namespaces.py              # rewrite, then drop the using lines found unused
    /usr/bin/python3 tools/GameNamespaces/namespaces.py --no-prune   # rewrite only (no build)

The using lines are first found from the names a file mentions (a member named like a type gives one too many), so
the rewrite ends with a build of the game that reports unnecessary using lines (IDE0005) and removes the game ones.
"""
import os
import re
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(ROOT, "src", "Game")
BASE = "TurnMaze.Game"
# Namespaces the game's files declared before each folder had its own; their using lines and qualifiers go.
OLD = ("TAVIROFramework", "TurnMaze.LevelChecker", "TurnMaze")
SKIPPED_DIRS = {"bin", "obj", "content"}

TYPE_DECL = re.compile(
    r"^(?:\[[^\]\n]*\]\s*)*(?:(?:public|internal|static|sealed|abstract|partial|readonly|ref|unsafe|file)\s+)*"
    r"(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)", re.M)
DELEGATE_DECL = re.compile(r"^(?:(?:public|internal)\s+)*delegate\s+[^;(]*?\s([A-Za-z_]\w*)\s*[<(]", re.M)
NAMESPACE_LINE = re.compile(r"^namespace\s+[\w.]+\s*;[ \t]*\n", re.M)
USING_LINE = re.compile(r"^using\s+(?:static\s+)?([\w.]+)\s*;[ \t]*\n", re.M)
IDENT = re.compile(r"[A-Za-z_]\w*")
CREF = re.compile(r'cref="([^"]*)"')


def namespace_of(folder):
    if folder == "":
        return BASE
    return f"{BASE}.UI" if folder == "ui" else f"{BASE}.{folder[0].upper()}{folder[1:]}"


def cs_files(top):
    for dirpath, dirnames, filenames in os.walk(top):
        dirnames[:] = sorted(d for d in dirnames if d not in SKIPPED_DIRS)
        for name in sorted(filenames):
            if name.endswith(".cs"):
                yield os.path.join(dirpath, name)


def folder_of(path):
    parts = os.path.relpath(path, GAME).split(os.sep)
    return parts[0] if len(parts) > 1 else ""


def code_identifiers(source):
    """The identifiers a file's code names: comments and plain string literals left out, crefs kept."""
    names = set()
    for cref in CREF.findall(source):
        names.update(IDENT.findall(cref))
    out, i, n = [], 0, len(source)
    while i < n:
        c = source[i]
        if source.startswith("//", i):
            j = source.find("\n", i)
            i = n if j < 0 else j
        elif source.startswith("/*", i):
            j = source.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif c == '"' or (c == "@" and source.startswith('@"', i)):
            verbatim = c == "@"
            j = i + (2 if verbatim else 1)
            while j < n:
                if verbatim and source.startswith('""', j):
                    j += 2
                elif not verbatim and source[j] == "\\":
                    j += 2
                elif source[j] == '"':
                    break
                else:
                    j += 1
            i = j + 1
        elif c == "'":
            j = i + 1
            while j < n and source[j] != "'":
                j += 2 if source[j] == "\\" else 1
            i = j + 1
        elif c == "$":
            # An interpolated string keeps its text: the holes name code, and a word too many costs nothing.
            j = i
            while j < n and source[j] in '$@':
                j += 1
            if j < n and source[j] == '"':
                k = source.find('"', j + 1)
                while k > 0 and source[k - 1] == "\\":
                    k = source.find('"', k + 1)
                out.append(source[j + 1:k if k > 0 else n])
                i = n if k < 0 else k + 1
            else:
                out.append(c)
                i += 1
        else:
            out.append(c)
            i += 1
    code = "".join(out)
    for m in IDENT.finditer(code):
        # After a dot a name is a member or part of a qualified name, neither of which needs a using line.
        j = m.start() - 1
        while j >= 0 and code[j].isspace():
            j -= 1
        if j < 0 or code[j] != ".":
            names.add(m.group(0))
    return names


def declared_types(files):
    owner = {}
    for path, source in files.items():
        for pattern in (TYPE_DECL, DELEGATE_DECL):
            for name in pattern.findall(source):
                owner.setdefault(name, set()).add(folder_of(path))
    return owner


def strip_old(source, owner):
    """Drops the old namespaces' using lines and qualifiers (TAVIROFramework.Mgr -> Mgr, TurnMaze.Program -> TurnMaze.Game.Program)."""
    for old in OLD:
        source = re.sub(rf"^using\s+{re.escape(old)}\s*;[ \t]*\n", "", source, flags=re.M)
    source = re.sub(r"\b(?:global::)?(?:TAVIROFramework|TurnMaze\.LevelChecker)\.(?=[A-Za-z_])", "", source)
    return re.sub(r"\bTurnMaze\.([A-Za-z_]\w*)\b", lambda m: qualified(m, owner), source)


def qualified(match, owner):
    """TurnMaze.Program, from the old root namespace, as TurnMaze.Game.Program."""
    folders = owner.get(match.group(1))
    return f"{namespace_of(next(iter(folders)))}.{match.group(1)}" if folders and len(folders) == 1 else match.group(0)


def rewrite_game_file(path, source, owner, namespaces):
    folder = folder_of(path)
    mine = namespace_of(folder)
    body = strip_old(source, owner)
    body = re.sub(rf"^using\s+{re.escape(BASE)}(?:\.\w+)?\s*;[ \t]*\n", "", body, flags=re.M)
    body = NAMESPACE_LINE.sub("", body, count=1)
    used = set()
    for name in code_identifiers(body):
        for other in owner.get(name, ()):
            if other != folder and other != "":
                used.add(namespace_of(other))
    header = ""
    lines = body.split("\n")
    k = 0
    while k < len(lines) and (USING_LINE.match(lines[k] + "\n") or lines[k].strip() == "" or lines[k].startswith("#")):
        k += 1
    kept = [l for l in lines[:k] if l.strip()]
    rest = "\n".join(lines[k:]).lstrip("\n")
    # Others' using lines stay as they are; the game's join the TurnMaze ones in order.
    ours = [l for l in kept if re.match(r"using TurnMaze\.[\w.]+;", l)] + [f"using {ns};" for ns in used]
    others = [l for l in kept if l not in ours]
    plain = [l for l in others if not l.startswith(("using static", "#")) and "=" not in l]
    usings = plain + sorted(set(ours), key=lambda l: l.rstrip(";")) + [l for l in others if l not in plain]
    if usings:
        header = "\n".join(usings) + "\n\n"
    return f"{header}namespace {mine};\n\n{rest}"


def write_props(namespaces):
    lines = ["<Project>",
             "  <!-- Written by tools/GameNamespaces/namespaces.py. Code outside the game (tests, tools) sees all its",
             "       folders at once; inside the game each file names the folders it uses. -->",
             "  <ItemGroup>"]
    lines += [f'    <Using Include="{ns}" />' for ns in sorted(namespaces)]
    lines += ["  </ItemGroup>", "</Project>", ""]
    return "\n".join(lines)


# The build that reports unused using lines: documentation mode lets the compiler see them, and only IDE0005 is asked for.
PRUNE_CONFIG = """root = false
[*.cs]
dotnet_analyzer_diagnostic.severity = none
dotnet_diagnostic.IDE0005.severity = warning
dotnet_diagnostic.CS1591.severity = none
"""
UNUSED = re.compile(r"^(.+\.cs)\((\d+),\d+\): warning IDE0005", re.M)


def prune():
    config = os.path.join(GAME, ".editorconfig")
    if os.path.exists(config):
        print("prune skipped: src/Game/.editorconfig exists")
        return
    with open(config, "w", encoding="utf-8") as f:
        f.write(PRUNE_CONFIG)
    try:
        build = subprocess.run(
            ["dotnet", "build", os.path.join(GAME, "Game.csproj"), "-v", "q", "-nologo", "-p:GenerateDocumentationFile=true",
             "-p:TreatWarningsAsErrors=false", "-p:EnforceCodeStyleInBuild=true", "-p:DocumentationFile=" + os.path.join(
                 GAME, "obj", "namespaces-prune.xml")],
            capture_output=True, text=True, cwd=ROOT)
    finally:
        os.remove(config)
    if build.returncode != 0:
        print("prune skipped: the game does not build\n" + build.stdout[-3000:])
        return
    lines_by_file = {}
    for path, line in set(UNUSED.findall(build.stdout)):
        lines_by_file.setdefault(os.path.abspath(path), set()).add(int(line))
    for path, numbers in sorted(lines_by_file.items()):
        lines = open(path, encoding="utf-8").read().split("\n")
        kept = [l for i, l in enumerate(lines, 1) if not (i in numbers and l.startswith(f"using {BASE}"))]
        if len(kept) != len(lines):
            with open(path, "w", encoding="utf-8", newline="\n") as f:
                f.write("\n".join(kept))
            print("pruned " + os.path.relpath(path, ROOT))
    # Touch the game once more so the next ordinary build does not reuse the documentation-mode output.
    subprocess.run(["dotnet", "build", os.path.join(GAME, "Game.csproj"), "-v", "q", "-nologo"], capture_output=True, cwd=ROOT)


def main():
    game_files = {p: open(p, encoding="utf-8").read() for p in cs_files(GAME)}
    owner = declared_types(game_files)
    namespaces = {namespace_of(folder_of(p)) for p in game_files}
    outputs = {p: rewrite_game_file(p, s, owner, namespaces) for p, s in game_files.items()}
    for top in ("tests", "tools"):
        for path in cs_files(os.path.join(ROOT, top)):
            source = open(path, encoding="utf-8").read()
            outputs[path] = re.sub(r"^using\s+TAVIROFramework\s*;[ \t]*\n", "", source, flags=re.M)
            outputs[path] = re.sub(r"\b(?:global::)?TAVIROFramework\.(?=[A-Za-z_])", "", outputs[path])
            outputs[path] = re.sub(r"\bTurnMaze\.([A-Za-z_]\w*)\b", lambda m: qualified(m, owner), outputs[path])
    props = os.path.join(GAME, "GameNamespaces.props")
    outputs[props] = write_props(namespaces)
    changed = []
    for path, text in sorted(outputs.items()):
        before = open(path, encoding="utf-8").read() if os.path.exists(path) else None
        if before == text:
            continue
        changed.append(os.path.relpath(path, ROOT))
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
    for c in changed:
        print("changed " + c)
    if "--no-prune" not in sys.argv[1:]:
        prune()


if __name__ == "__main__":
    main()
