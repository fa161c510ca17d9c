#!/usr/bin/env python3
"""Lists the files inside a single-file .NET executable and checks that a release carries the native
libraries its platform needs, built for that platform's processor.

    tools/bundle_files.py EXE                       # every bundled file: kind, size, machine, name
    tools/bundle_files.py EXE --platform win-x64    # exit 1 unless raylib, SDL3, SkiaSharp and
                                                    # HarfBuzz are inside, built for that platform

The bundle's table of contents sits at an offset the executable records just before a fixed
32-byte marker; each entry gives its offset, size, compressed size, kind and relative path.
"""
import argparse
import struct
import sys

MARKER = bytes.fromhex("8b1202b96a612038727b930214d7a03213f5b9e6efae3318ee3b2dce24b36aae")
KINDS = {0: "unknown", 1: "assembly", 2: "native", 3: "deps.json", 4: "runtimeconfig", 5: "symbols"}
MACHO_CPUS = {0x0100000C: "arm64", 0x01000007: "x64"}

# The native libraries each platform's build must carry, and the processor they must be built for.
NATIVES = {
    "linux-x64": ("x64", ["libraylib.so", "libSDL3.so", "libSkiaSharp.so", "libHarfBuzzSharp.so"]),
    "win-x64": ("x64", ["raylib.dll", "SDL3.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll"]),
    "osx-arm64": ("arm64", ["libraylib.dylib", "libSDL3.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib"]),
}


def read_text(data, at):
    """A string prefixed with its length in 7-bit groups; returns it and the offset after it."""
    length, shift = 0, 0
    while True:
        byte = data[at]
        at += 1
        length |= (byte & 0x7F) << shift
        shift += 7
        if byte < 0x80:
            return data[at:at + length].decode("utf-8"), at + length


def machines(blob):
    """The processors a native file is built for (a macOS universal file holds several)."""
    if blob[:2] == b"MZ":
        pe = struct.unpack_from("<I", blob, 0x3C)[0]
        machine = struct.unpack_from("<H", blob, pe + 4)[0]
        return {0x8664: ["x64"], 0xAA64: ["arm64"], 0x14C: ["x86"]}.get(machine, [hex(machine)])
    if blob[:4] == b"\x7fELF":
        machine = struct.unpack_from("<H", blob, 18)[0]
        return {0x3E: ["x64"], 0xB7: ["arm64"]}.get(machine, [hex(machine)])
    if blob[:4] == b"\xcf\xfa\xed\xfe":
        cpu = struct.unpack_from("<I", blob, 4)[0]
        return [MACHO_CPUS.get(cpu, hex(cpu))]
    if blob[:4] == b"\xca\xfe\xba\xbe":
        count = struct.unpack_from(">I", blob, 4)[0]
        cpus = [struct.unpack_from(">I", blob, 8 + 20 * i)[0] for i in range(count)]
        return [MACHO_CPUS.get(cpu, hex(cpu)) for cpu in cpus]
    return []


def bundled_files(path):
    """(kind, size, machines, name) of every file in the bundle."""
    with open(path, "rb") as f:
        data = f.read()
    marker = data.find(MARKER)
    if marker < 8:
        raise ValueError(f"{path}: not a single-file .NET executable")
    at = struct.unpack_from("<q", data, marker - 8)[0]
    major, _minor, count = struct.unpack_from("<IIi", data, at)
    if major < 6:
        raise ValueError(f"{path}: bundle format {major} is older than this tool reads")
    _bundle_id, at = read_text(data, at + 12)
    at += 4 * 8 + 8  # where deps.json and runtimeconfig.json lie, and the bundle's flags
    files = []
    for _ in range(count):
        offset, size, compressed = struct.unpack_from("<qqq", data, at)
        kind = data[at + 24]
        name, at = read_text(data, at + 25)
        # A compressed file's first bytes do not tell its machine.
        found = machines(data[offset:offset + 4096]) if compressed == 0 else []
        files.append((KINDS.get(kind, str(kind)), size, found, name))
    return files


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("exe")
    parser.add_argument("--platform", choices=sorted(NATIVES))
    args = parser.parse_args()
    try:
        files = bundled_files(args.exe)
    except (OSError, ValueError, struct.error) as e:
        print(f"bundle_files: {e}", file=sys.stderr)
        return 2
    if args.platform is None:
        for kind, size, found, name in files:
            print(f"{kind:13} {size:>11} {','.join(found):9} {name}")
        return 0
    cpu, wanted = NATIVES[args.platform]
    natives = {name: found for kind, _size, found, name in files if kind == "native"}
    problems = [f"{name} is missing" for name in wanted if name not in natives]
    problems += [f"{name} is built for {', '.join(natives[name]) or 'an unknown machine'}, not {cpu}"
                 for name in wanted if name in natives and cpu not in natives[name]]
    for problem in problems:
        print(f"bundle_files: {args.exe}: {problem}", file=sys.stderr)
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
