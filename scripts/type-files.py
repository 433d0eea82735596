#!/usr/bin/env python3
"""Lists the C# files that hold a top-level type of another name (one type per file, named after it).

A file X.cs or X.Part.cs may hold only type X (a partial type's parts are X.Part.cs). Exits 1 when any file
breaks the rule. Usage: scripts/type-files.py [folder ...]  (default: src tests tools bench)
"""
import os
import re
import sys

DECL = re.compile(r'^(?:(?:public|internal|file|sealed|static|abstract|partial|readonly|ref|unsafe)\s+)*'
                  r'(?:class|record\s+struct|record\s+class|record|struct|interface|enum|delegate\s+\S+(?:<[^>]*>)?)\s+'
                  r'([A-Za-z_][A-Za-z0-9_]*)')


def offenders(roots):
    for root in roots:
        for folder, dirs, files in os.walk(root):
            dirs[:] = [d for d in dirs if d not in ('bin', 'obj')]
            for name in sorted(files):
                if not name.endswith('.cs'):
                    continue
                path = os.path.join(folder, name)
                base = name[:-3].split('.')[0]
                with open(path, encoding='utf-8-sig') as text:
                    # File-scoped namespaces: top-level types start in column 0.
                    for line in text:
                        match = DECL.match(line)
                        if match and match.group(1) != base:
                            yield path, match.group(1)


def main():
    found = list(offenders(sys.argv[1:] or ['src', 'tests', 'tools', 'bench']))
    for path, type_name in found:
        print(f'{path}: {type_name}')
    return 1 if found else 0


if __name__ == '__main__':
    sys.exit(main())
