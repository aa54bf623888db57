"""Draws the sample promotion icons and pictures under data/remote/remote_config (run from the repository root).

Each picture is a felt-coloured gradient with one card shape and a suit-like mark, written as an RGB PNG.
"""
import os
import struct
import zlib

OUT = os.path.join("data", "remote", "remote_config")
CREAM, RED, INK = (244, 239, 224), (179, 32, 42), (43, 43, 43)


def png(path, w, h, pixel):
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(w)) for y in range(h))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(rows, 9)))
        f.write(chunk(b"IEND", b""))


def picture(w, h, top, mark, mark_colour):
    cw, ch = w // 2, h // 2
    if ch / cw > 1.6:
        ch = int(cw * 1.4)
    else:
        cw = int(ch / 1.4)
    x0, y0 = (w - cw) // 2, (h - ch) // 2
    r = max(4, cw // 10)

    def inside_card(x, y):
        dx = max(x0 + r - x, 0, x - (x0 + cw - r))
        dy = max(y0 + r - y, 0, y - (y0 + ch - r))
        return x0 <= x < x0 + cw and y0 <= y < y0 + ch and dx * dx + dy * dy <= r * r

    def pixel(x, y):
        if inside_card(x, y):
            u, v = (x - w / 2) / (cw / 2), (y - h / 2) / (ch / 2)
            if mark == "diamond" and abs(u) / 0.5 + abs(v) / 0.5 <= 1:
                return mark_colour
            if mark == "drop" and ((u * u + (v + 0.1) ** 2 <= 0.12) or (abs(u) <= 0.4 - v and 0.1 <= v <= 0.4)):
                return mark_colour
            return CREAM
        t = y / max(1, h - 1)
        return tuple(int(c * (1 - 0.7 * t)) for c in top)

    return pixel


def main():
    for folder in ("icon", "pic"):
        os.makedirs(os.path.join(OUT, folder), exist_ok=True)
    icons = {"spider_icon.png": ((31, 92, 58), "drop", INK),
             "freecell_icon.png": ((36, 64, 122), "diamond", RED),
             "cardelune_icon.png": ((46, 125, 79), "diamond", RED)}
    for name, (top, mark, colour) in icons.items():
        png(os.path.join(OUT, "icon", name), 96, 96, picture(96, 96, top, mark, colour))
    pics = {"spider_p1.png": (360, 640, (31, 92, 58), "drop", INK),
            "spider_p2.png": (360, 640, (48, 112, 74), "drop", INK),
            "spider_l1.png": (640, 360, (31, 92, 58), "drop", INK),
            "freecell_p1.png": (360, 640, (36, 64, 122), "diamond", RED),
            "freecell_l1.png": (640, 360, (36, 64, 122), "diamond", RED)}
    for name, (w, h, top, mark, colour) in pics.items():
        png(os.path.join(OUT, "pic", name), w, h, picture(w, h, top, mark, colour))


if __name__ == "__main__":
    main()
