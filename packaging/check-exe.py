#!/usr/bin/env python3
"""Checks that a Windows executable is a GUI program with an icon: exits 1 otherwise."""
import struct, sys
data = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", data, 0x3C)[0]
assert data[pe:pe + 4] == b"PE\0\0", "not a PE file"
sections = struct.unpack_from("<H", data, pe + 6)[0]
optional_size = struct.unpack_from("<H", data, pe + 20)[0]
opt = pe + 24
magic = struct.unpack_from("<H", data, opt)[0]
subsystem = struct.unpack_from("<H", data, opt + 68)[0]
dirs = opt + (112 if magic == 0x20B else 96)
res_rva, res_size = struct.unpack_from("<II", data, dirs + 2 * 8)
types = set()
table = opt + optional_size
for i in range(sections):
    s = table + 40 * i
    vsize, va, rawsize, raw = struct.unpack_from("<IIII", data, s + 8)
    if va <= res_rva < va + max(vsize, rawsize):
        base = raw + (res_rva - va)
        named, ids = struct.unpack_from("<HH", data, base + 12)
        for e in range(named + ids):
            types.add(struct.unpack_from("<I", data, base + 16 + 8 * e)[0])
print(f"subsystem {subsystem}, resource types {sorted(types)}")
# 2 is the Windows GUI subsystem; 3 an icon image, 14 the icon group that names it.
sys.exit(0 if subsystem == 2 and {3, 14} <= types else 1)
