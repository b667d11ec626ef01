#!/usr/bin/env python3
"""Lists the dependencies between the source projects and between the folders inside each.

Usage: tools/deps.py [--project NAME] [--edges]    (e.g. --project Ashblade.Kits)

A file depends on a folder when it names a type declared there (types are found by their
top-level declarations and reached by the namespaces a file is in or uses). Prints the cycles
among each project's folders, a folder being a project's first-level directory (with --project,
only NAME's), and every edge between projects against the one allowed direction (Game -> Kits -> Engine,
Engine.Raylib -> Engine, the executable over all). --edges also prints every folder edge with
the type names that make it. Exits 1 when it finds a cycle or a reverse edge, else 0.
"""
import re
import sys
from collections import defaultdict
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent / "src"
# Which projects each project may use.
ALLOWED = {
    "Ashblade.Engine": set(),
    "Ashblade.Engine.Raylib": {"Ashblade.Engine"},
    "Ashblade.Kits": {"Ashblade.Engine"},
    "Ashblade.Game": {"Ashblade.Kits", "Ashblade.Engine"},
    "Ashblade": {"Ashblade.Game", "Ashblade.Kits", "Ashblade.Engine", "Ashblade.Engine.Raylib"},
}
# A top-level type: at the start of a line in a file-scoped namespace, four spaces in when the
# namespace has a block. Nested types are reached through their outer type and count with it.
DECLARATION = re.compile(
    r"^( {0,4})(?:(?:public|internal|sealed|static|abstract|partial|readonly|ref|file)\s+)*"
    r"(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],.? ]+?)\s+([A-Z]\w*)",
    re.M)
NAMESPACE = re.compile(r"^namespace\s+([\w.]+)\s*(;?)", re.M)
USING = re.compile(r"^(?:global\s+)?using\s+(?:static\s+)?([\w.]+)\s*;", re.M)
NOISE = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|"(?:\\.|[^"\\\n])*"', re.S)
# A type named in code: not a member after a dot, unless the dot follows a namespace (written
# out below as the qualified form).
WORD = re.compile(r"(?<![.\w])[A-Z]\w*\b")
QUALIFIED = re.compile(r"\bAshblade(?:\.[A-Z]\w*)+")


def sources():
    for project in sorted(ALLOWED):
        for path in sorted((ROOT / project).rglob("*.cs")):
            if {"obj", "bin"} & set(path.relative_to(ROOT / project).parts):
                continue
            rel = path.relative_to(ROOT / project)
            folder = rel.parts[0] if len(rel.parts) > 1 else "."
            text = NOISE.sub(" ", path.read_text(encoding="utf-8"))
            match = NAMESPACE.search(text)
            namespace = match.group(1) if match else ""
            indent = 0 if match is None or match.group(2) == ";" else 4
            declared = [name for lead, name in DECLARATION.findall(text) if len(lead) == indent]
            seen = {namespace, *USING.findall(text)}
            # A namespace's parents are in scope without a using (the bare root is the executable's,
            # which no library can reach).
            parts = namespace.split(".")
            seen |= {".".join(parts[:i]) for i in range(2, len(parts))}
            yield project, folder, namespace, declared, seen, text


def main(argv):
    only = argv[argv.index("--project") + 1] if "--project" in argv else None
    files = list(sources())
    owners = defaultdict(set)
    for project, folder, namespace, declared, _, _ in files:
        for name in declared:
            owners[namespace, name].add((project, folder))

    edges = defaultdict(set)
    for project, folder, _, _, seen, text in files:
        named = {(ns, word) for word in set(WORD.findall(text)) for ns in seen}
        for qualified in set(QUALIFIED.findall(text)):
            ns, _, word = qualified.rpartition(".")
            named.add((ns, word))
        for key in named & owners.keys():
            for place in owners[key]:
                if place != (project, folder):
                    edges[(project, folder), place].add(key[1])

    faults = 0
    for (a, b), names in sorted(edges.items()):
        if a[0] != b[0] and b[0] not in ALLOWED[a[0]]:
            faults += 1
            print(f"reverse edge: {a[0]}/{a[1]} -> {b[0]}/{b[1]} ({', '.join(sorted(names)[:5])})")

    for project in sorted(ALLOWED):
        if only and project != only:
            continue
        graph = defaultdict(set)
        for (a, b) in edges:
            if a[0] == b[0] == project:
                graph[a[1]].add(b[1])
        for cycle in cycles(graph):
            faults += 1
            print(f"cycle in {project}: {' -> '.join(cycle + [cycle[0]])}")
        if "--edges" in argv:
            for (a, b), names in sorted(edges.items()):
                if a[0] == b[0] == project:
                    print(f"  {project}: {a[1]} -> {b[1]} ({', '.join(sorted(names)[:6])})")
    print(f"{faults} fault(s)")
    return 1 if faults else 0


def cycles(graph):
    """The strongly connected groups of more than one folder (Tarjan), each listed once."""
    index, low, stack, on, found = {}, {}, [], set(), []

    def visit(v):
        index[v] = low[v] = len(index)
        stack.append(v)
        on.add(v)
        for w in sorted(graph.get(v, ())):
            if w not in index:
                visit(w)
                low[v] = min(low[v], low[w])
            elif w in on:
                low[v] = min(low[v], index[w])
        if low[v] == index[v]:
            group = []
            while True:
                w = stack.pop()
                on.discard(w)
                group.append(w)
                if w == v:
                    break
            if len(group) > 1:
                found.append(sorted(group))

    for v in sorted(graph):
        if v not in index:
            visit(v)
    return found


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
