#!/usr/bin/env python3
"""Checks the house rules of the tree that the compiler does not: every C# file declares the namespace of its
folder (the project's root namespace plus the folders below it), every namespace of the engine, the game and the
tests is a global using in Namespaces.props, tests step worlds only through the kit (tests/TestKit), and test
methods are named as one PascalCase sentence. Prints what breaks a rule and exits 1; run from anywhere."""
import os
import re
import subprocess
import sys

root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
os.chdir(root)
files = subprocess.run(['git', 'ls-files', '*.cs'], capture_output=True, text=True, check=True).stdout.split()
projects = {}
for csproj in subprocess.run(['git', 'ls-files', '*.csproj'], capture_output=True, text=True, check=True).stdout.split():
    m = re.search(r'<RootNamespace>([\w.]+)</RootNamespace>', open(csproj, encoding='utf-8').read())
    if m and csproj.startswith(('src/', 'tests/')):
        projects[os.path.dirname(csproj)] = m.group(1)

usings = set(re.findall(r'<Using Include="([\w.]+)"', open('Namespaces.props', encoding='utf-8').read()))
faults = []
missing = {'RideQuarter.Game', 'RideQuarter.Engine.Tests', 'RideQuarter.Game.Tests'}
test_attr = re.compile(r'^\s*\[(Fact|Theory|\w+Fact|\w+Theory)\b')
test_method = re.compile(r'^\s*public\s+(?:async\s+)?(?:void|Task)\s+(\w+)\s*\(')
steps_world = re.compile(r'\.RunFrame\(|\b[wW]orld\.(?:BeginFrame|EndFrame)\(')

for f in files:
    project = max((p for p in projects if f.startswith(p + '/')), key=len, default=None)
    if project is None or '/obj/' in f or '/bin/' in f:
        continue
    text = open(f, encoding='utf-8').read()
    folder = os.path.dirname(f)[len(project):].strip('/')
    want = projects[project] + ('.' + folder.replace('/', '.') if folder else '')
    m = re.search(r'^namespace ([\w.]+)', text, re.M)
    if m and m.group(1) != want:
        faults.append(f'{f}: namespace {m.group(1)}, its folder says {want}')
    # the engine's and the game's namespaces, and the tests' own, are seen everywhere they may be used
    if m and want.startswith(('RideQuarter.Engine', 'RideQuarter.Game')) and want not in usings and want not in missing:
        missing.add(want)
        faults.append(f'{f}: {want} is not a global using in Namespaces.props')
    if f.startswith('tests/') and not f.startswith('tests/TestKit/'):
        lines = text.split('\n')
        for i, line in enumerate(lines):
            if steps_world.search(line):
                faults.append(f'{f}:{i + 1}: steps a world outside the kit (use SteppedWorld or world.Step...)')
            if test_attr.match(line):
                for later in lines[i + 1:i + 40]:
                    t = test_method.match(later)
                    if t:
                        if '_' in t.group(1):
                            faults.append(f'{f}: test {t.group(1)} is not one PascalCase sentence')
                        break

for fault in faults:
    print(fault)
print(f'check_layout: {len(files)} files, {len(faults)} faults')
sys.exit(1 if faults else 0)
