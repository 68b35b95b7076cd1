#!/usr/bin/env python3
"""Says which subsystem a Windows executable asks for, and fails unless it is the one expected.

    python3 tools/checks/pe_subsystem.py QuenlorChoice.exe gui
"""
import struct
import sys

SUBSYSTEMS = {2: "gui", 3: "console"}


def subsystem(path):
    with open(path, "rb") as f:
        data = f.read(4096)
    if data[:2] != b"MZ":
        raise ValueError(f"{path} is not a Windows executable")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        raise ValueError(f"{path} has no PE header")
    # The optional header follows the 4-byte signature and the 20-byte file header; its subsystem
    # field sits at the same offset in the 32- and 64-bit forms.
    optional = pe + 24
    return struct.unpack_from("<H", data, optional + 68)[0]


def main():
    path, expected = sys.argv[1], sys.argv[2]
    found = subsystem(path)
    name = SUBSYSTEMS.get(found, f"subsystem {found}")
    if name != expected:
        print(f"PE check: {path} asks for the {name} subsystem, not {expected}", file=sys.stderr)
        return 1
    print(f"PE check: {path} asks for the {name} subsystem")
    return 0


if __name__ == "__main__":
    sys.exit(main())
