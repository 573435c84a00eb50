#!/usr/bin/env python3
"""Prints "MIRROR SUITE" of this machine's Debian package source (the first one with main in it),
read from /etc/apt/sources.list.d/*.sources (deb822) and /etc/apt/sources.list (one-line form)."""
import glob
import sys


def deb822(path):
    stanza = {}
    for line in open(path, encoding="utf-8", errors="replace").read().splitlines() + [""]:
        if not line.strip():
            if stanza:
                yield stanza
            stanza = {}
        elif not line.startswith("#") and ":" in line and not line[0].isspace():
            key, value = line.split(":", 1)
            stanza[key.strip().lower()] = value.split()


def one_line(path):
    for line in open(path, encoding="utf-8", errors="replace"):
        words = line.split("#", 1)[0].split()
        if len(words) >= 4 and words[0] == "deb":
            if words[1].startswith("["):  # options
                while words and not words[0].endswith("]"):
                    words.pop(0)
                words = ["deb"] + words[1:]
            yield {"types": ["deb"], "uris": [words[1]], "suites": [words[2]], "components": words[3:]}


def sources():
    for path in sorted(glob.glob("/etc/apt/sources.list.d/*.sources")):
        yield from deb822(path)
    for path in ["/etc/apt/sources.list"] + sorted(glob.glob("/etc/apt/sources.list.d/*.list")):
        try:
            yield from one_line(path)
        except OSError:
            pass


for s in sources():
    if "deb" in s.get("types", []) and "main" in s.get("components", []) and s.get("enabled", ["yes"]) != ["no"]:
        suites = [x for x in s.get("suites", []) if "-" not in x and "/" not in x]
        if s.get("uris") and suites:
            print(s["uris"][0], suites[0])
            sys.exit(0)
sys.exit(1)
