#!/usr/bin/python3
"""Fails unless every given .NET assembly is compiled ahead to native code (ReadyToRun): its CLI header
carries the IL-library flag and a managed native header.

    ready-to-run.py FILE.dll ...
"""
import struct, sys

IL_LIBRARY = 0x04


def ready_to_run(path):
    b = open(path, "rb").read()
    pe = struct.unpack_from("<I", b, 0x3C)[0]
    sections, optional = struct.unpack_from("<H", b, pe + 6)[0], struct.unpack_from("<H", b, pe + 20)[0]
    magic = struct.unpack_from("<H", b, pe + 24)[0]
    directories = pe + 24 + (112 if magic == 0x20B else 96)
    cli_rva = struct.unpack_from("<I", b, directories + 14 * 8)[0]
    table = pe + 24 + optional

    def offset(rva):
        for i in range(sections):
            size, address, _, raw = struct.unpack_from("<IIII", b, table + 40 * i + 8)
            if address <= rva < address + size:
                return rva - address + raw
        raise ValueError(f"{path}: RVA {rva:#x} in no section")

    cli = offset(cli_rva)
    flags = struct.unpack_from("<I", b, cli + 16)[0]
    native_header = struct.unpack_from("<I", b, cli + 64)[0]
    return bool(flags & IL_LIBRARY) and native_header != 0


plain = [p for p in sys.argv[1:] if not ready_to_run(p)]
for p in plain:
    print("not compiled ahead:", p)
print(f"{len(sys.argv) - 1 - len(plain)} of {len(sys.argv) - 1} assemblies compiled ahead")
sys.exit(1 if plain else 0)
