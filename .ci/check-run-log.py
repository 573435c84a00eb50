#!/usr/bin/env python3
"""Fails unless the log of a screenshot run shows the real art and every sound loaded.

The art line must count exactly one placeholder (the deliberate stand-in kept for unknown names)
and no picture may have fallen back to it; the audio line must show every effect loaded into the
sound device and at least one music loop; nothing may be logged as an error.
"""
import re, sys

log = open(sys.argv[1], encoding="utf-8", errors="replace").read()
problems = []
# either "art: N pictures ..., P placeholders)" or the packed pages' "art: N pictures at S px in K sets (...)",
# which counts the pictures beside the one deliberate placeholder
art = re.search(r"\[info\] art: (\d+) pictures .*?, (\d+) placeholders\)", log) \
    or re.search(r"\[info\] art: (\d+) pictures at \d+ px in \d+ sets \(", log)
if not art:
    problems.append("no art line")
elif (art.lastindex == 2 and int(art.group(2)) != 1) or int(art.group(1)) < 100:
    problems.append(f"art: {art.group(0)} (the real pictures and only the deliberate placeholder expected)")
if "showing a placeholder" in log:
    problems.append("a picture fell back to the placeholder")
audio = re.search(r"\[info\] audio: (\d+) of (\d+) effects and (\d+) music loops loaded", log)
if not audio:
    problems.append("no audio line: the sound was not loaded")
elif audio.group(1) != audio.group(2) or int(audio.group(2)) == 0 or int(audio.group(3)) == 0:
    problems.append(f"audio: {audio.group(1)} of {audio.group(2)} effects, {audio.group(3)} music loops")
errors = [l for l in log.splitlines() if l.startswith("[error]")]
problems += errors
for p in problems:
    print(f"check-run-log: {p}")
if problems:
    sys.exit(1)
print(f"check-run-log: {art.group(1)} pictures, {audio.group(2)} effects and {audio.group(3)} music loops")
