#!/usr/bin/env python3
"""Checks a macOS app bundle as Finder reads it: Info.plist parses, names an executable and an icon
that are there, and carries the release's version.

    python3 tools/checks/info_plist.py "Quenlor Choice.app" VERSION
"""
import os
import plistlib
import struct
import sys


def problems(app, version):
    contents = os.path.join(app, "Contents")
    with open(os.path.join(contents, "Info.plist"), "rb") as f:
        info = plistlib.load(f)
    wanted = {
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.games",
        "NSHighResolutionCapable": True,
    }
    for key, value in wanted.items():
        if info.get(key) != value:
            yield f"{key} is {info.get(key)!r}, not {value!r}"
    for key in ("CFBundleIdentifier", "CFBundleName", "LSMinimumSystemVersion"):
        if not info.get(key):
            yield f"{key} is missing"
    executable = os.path.join(contents, "MacOS", info.get("CFBundleExecutable", ""))
    if not os.path.isfile(executable) or not os.access(executable, os.X_OK):
        yield f"CFBundleExecutable names {executable}, which is not an executable file"
    if not os.path.isfile(os.path.join(contents, "MacOS", "libraylib.dylib")):
        yield "the window library is not beside the executable"
    icon = os.path.join(contents, "Resources", info.get("CFBundleIconFile", ""))
    if not os.path.isfile(icon):
        yield f"CFBundleIconFile names {icon}, which is not there"
    else:
        with open(icon, "rb") as f:
            data = f.read()
        if data[:4] != b"icns" or struct.unpack(">I", data[4:8])[0] != len(data):
            yield f"{icon} is not an icns file of its stated length"


def main():
    app, version = sys.argv[1], sys.argv[2]
    found = list(problems(app, version))
    for problem in found:
        print(f"bundle check: {app}: {problem}", file=sys.stderr)
    if not found:
        print(f"bundle check: {os.path.basename(app)} {version} names its executable and icon, both there")
    return 1 if found else 0


if __name__ == "__main__":
    sys.exit(main())
