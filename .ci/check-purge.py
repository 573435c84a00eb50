#!/usr/bin/env python3
"""What a package leaves behind in a Debian root, outside the home.

    check-purge.py snapshot ROOT OUT         every path of the root's system (a list, one a line)
    check-purge.py check ROOT BEFORE OWNED   after the package was purged: fails when a path is
                                             there that was not in BEFORE, or one of the package's
                                             own paths (OWNED, from dpkg -L) is still there and
                                             belongs to no other package

The places that are the system's own bookkeeping (dpkg's and apt's state, logs, caches of apt) and
the places of a user (/home, /root, /tmp) are not looked at.
"""
import glob
import os
import sys

SKIPPED = ("/proc", "/sys", "/dev", "/run", "/tmp", "/home", "/root", "/var/log", "/var/lib/dpkg",
           "/var/lib/apt", "/var/cache/apt", "/var/cache/debconf", "/var/cache/ldconfig")


def paths(root):
    found = set()
    for top, dirs, files in os.walk(root):
        rel = "/" + os.path.relpath(top, root).lstrip(".")
        rel = "/" if rel == "/" else rel.rstrip("/")
        keep = []
        for d in dirs:
            p = (rel.rstrip("/") + "/" + d)
            if p in SKIPPED:
                continue
            found.add(p)
            keep.append(d)
        dirs[:] = keep
        for f in files:
            found.add(rel.rstrip("/") + "/" + f)
    return found


def owned(root):
    result = set()
    for listing in glob.glob(os.path.join(root, "var/lib/dpkg/info/*.list")):
        with open(listing, encoding="utf-8", errors="replace") as f:
            result.update(line.rstrip("\n") for line in f if line.strip())
    return result


def main():
    if len(sys.argv) == 4 and sys.argv[1] == "snapshot":
        with open(sys.argv[3], "w", encoding="utf-8") as out:
            out.writelines(p + "\n" for p in sorted(paths(sys.argv[2])))
        return 0
    if len(sys.argv) == 5 and sys.argv[1] == "check":
        root = sys.argv[2]
        before = set(open(sys.argv[3], encoding="utf-8").read().split("\n")) - {""}
        package = set(open(sys.argv[4], encoding="utf-8").read().split("\n")) - {"", "/."}
        now = paths(root)
        others = owned(root)
        problems = [f"new since the install: {p}" for p in sorted(now - before)]
        problems += [f"left by the package: {p}" for p in sorted(package & now - others)]
        for p in problems[:40]:
            print(f"check-purge: {p}")
        if problems:
            print(f"check-purge: {len(problems)} paths left behind")
            return 1
        print(f"check-purge: nothing left of the package's {len(package)} paths, nothing new among {len(now)}")
        return 0
    print(__doc__.strip().splitlines()[2].strip(), file=sys.stderr)
    return 2


if __name__ == "__main__":
    sys.exit(main())
