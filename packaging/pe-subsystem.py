#!/usr/bin/env python3
"""Checks the subsystem a Windows program declares in its PE header.

    pe-subsystem.py PROGRAM.exe gui|console

Windows opens a console beside a console program (subsystem 3) started from Explorer; a windowed
program (subsystem 2) gets none. Exits 1 when the program declares another subsystem than asked,
or is not a PE file at all.
"""
import struct
import sys

SUBSYSTEMS = {"gui": 2, "console": 3}


def subsystem(data: bytes) -> int:
    if data[:2] != b"MZ":
        raise ValueError("no MZ header")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise ValueError("no PE signature")
    optional = pe + 4 + 20  # the signature, then the COFF file header
    magic = struct.unpack_from("<H", data, optional)[0]
    if magic not in (0x10B, 0x20B):  # PE32, PE32+: the subsystem sits at the same offset in both
        raise ValueError(f"unknown optional header 0x{magic:x}")
    return struct.unpack_from("<H", data, optional + 68)[0]


def main() -> int:
    if len(sys.argv) != 3 or sys.argv[2] not in SUBSYSTEMS:
        print(__doc__.strip().splitlines()[2].strip(), file=sys.stderr)
        return 2
    path, wanted = sys.argv[1], SUBSYSTEMS[sys.argv[2]]
    try:
        with open(path, "rb") as f:
            found = subsystem(f.read(4096))
    except (OSError, ValueError, struct.error) as e:
        print(f"pe-subsystem: {path}: {e}", file=sys.stderr)
        return 1
    names = {v: k for k, v in SUBSYSTEMS.items()}
    print(f"pe-subsystem: {path}: subsystem {found} ({names.get(found, 'other')})")
    return 0 if found == wanted else 1


if __name__ == "__main__":
    sys.exit(main())
