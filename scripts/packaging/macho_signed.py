#!/usr/bin/env python3
"""Whether a Mach-O file (thin or universal) carries a code signature, and whether it is ad hoc.

  macho_signed.py FILE   prints "ad-hoc", "signed" or "unsigned" (for a universal file, the weakest slice)
"""
import struct
import sys

ADHOC = 0x2


def slice_state(data, base):
    if struct.unpack("<I", data[base:base + 4])[0] != 0xFEEDFACF:
        return "unsigned"
    ncmds = struct.unpack("<I", data[base + 16:base + 20])[0]
    offset = base + 32
    for _ in range(ncmds):
        cmd, size = struct.unpack("<II", data[offset:offset + 8])
        if cmd == 0x1D:  # LC_CODE_SIGNATURE: a SuperBlob whose first blobs include the CodeDirectory
            start, length = struct.unpack("<II", data[offset + 8:offset + 16])
            blob = data[base + start:base + start + length]
            count = struct.unpack(">I", blob[8:12])[0]
            for i in range(count):
                _, at = struct.unpack(">II", blob[12 + 8 * i:20 + 8 * i])
                if struct.unpack(">I", blob[at:at + 4])[0] == 0xFADE0C02:
                    flags = struct.unpack(">I", blob[at + 12:at + 16])[0]
                    return "ad-hoc" if flags & ADHOC else "signed"
            return "signed"
        offset += size
    return "unsigned"


def main(path):
    data = open(path, "rb").read()
    if data[:4] == b"\xca\xfe\xba\xbe":
        count = struct.unpack(">I", data[4:8])[0]
        states = [slice_state(data, struct.unpack(">I", data[16 + 20 * i:20 + 20 * i])[0]) for i in range(count)]
        order = ["unsigned", "ad-hoc", "signed"]
        print(min(states, key=order.index))
    else:
        print(slice_state(data, 0))


if __name__ == "__main__":
    main(sys.argv[1])
