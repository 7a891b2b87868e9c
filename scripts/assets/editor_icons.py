"""Icons of the puzzle editor and the user-bank screens, drawn with the atlas' own primitives.

White on transparent at 96 pixels on the 96 grid, like the rest of the atlas; the widgets tint them.
Run through scripts/make-assets; the PNGs are committed.
"""
import math
import os

from assets.icons import Drawing, STROKE, disc, line, polygon, polyline, ring, rrect, rrect_line, write_png


def keyboard_icon():
    d = Drawing(96, 96)
    d.add(rrect_line(8, 24, 88, 74, 10))
    for row, y in enumerate((38, 50)):
        for i in range(6):
            x = 20 + i * 11.2 + (5 if row else 0)
            if row and i == 5:
                continue
            d.add(rrect(x - 3.5, y - 3.5, x + 3.5, y + 3.5, 1.5))
    d.add(rrect(28, 59, 68, 65, 3))
    return d


def drag_handle_icon():
    d = Drawing(96, 96)
    for y in (30, 48, 66):
        d.add(line(22, y, 74, y))
    return d


def put_top_icon():
    d = Drawing(96, 96)
    d.add(line(22, 18, 74, 18))
    d.add(line(48, 36, 48, 82))
    d.add(polyline([(28, 56), (48, 36), (68, 56)]))
    return d


def rename_icon():
    d = Drawing(96, 96)
    k = 1 / math.sqrt(2)
    tip = (22, 74)

    def at(s, n):
        return (tip[0] + s * k + n * k, tip[1] - s * k + n * k)
    d.add(polyline([tip, at(14, 9), at(56, 9), at(56, -9), at(14, -9)], closed=True))
    d.add(line(50, 84, 80, 84))
    return d


def plus_icon():
    return Drawing(96, 96).add(line(48, 20, 48, 76, 8), line(20, 48, 76, 48, 8))


def check_box_icon(on):
    d = Drawing(96, 96)
    if on:
        d.add(rrect(10, 10, 86, 86, 16))
        d.cut(polyline([(28, 50), (43, 64), (69, 34)], 9))
    else:
        d.add(rrect_line(10, 10, 86, 86, 16, 6))
    return d


def dice_icon():
    d = Drawing(96, 96)
    d.add(rrect_line(14, 14, 82, 82, 14))
    for x, y in ((32, 32), (64, 32), (48, 48), (32, 64), (64, 64)):
        d.add(disc(x, y, 6))
    return d


def answer_icon():
    d = Drawing(96, 96)
    d.add(polygon([(8, 48), (28, 28), (48, 20), (68, 28), (88, 48), (68, 68), (48, 76), (28, 68)]))
    d.cut(polygon([(16, 48), (32, 33), (48, 27), (64, 33), (80, 48), (64, 63), (48, 69), (32, 63)]))
    d.add(disc(48, 48, 13))
    return d


ICONS = {
    "txtInput": keyboard_icon,
    "dragHandle": drag_handle_icon,
    "putTop": put_top_icon,
    "rename": rename_icon,
    "plus": plus_icon,
    "checkBox": lambda: check_box_icon(False),
    "checkBoxOn": lambda: check_box_icon(True),
    "dice": dice_icon,
    "answer": answer_icon,
}


def main(assets_root):
    folder = os.path.join(assets_root, "bundles", "ui", "atlas", "icons")
    os.makedirs(folder, exist_ok=True)
    for name, make in ICONS.items():
        d = make()
        write_png(os.path.join(folder, name + ".png"), d.w, d.h, d.rows())
    print("editor icons:", len(ICONS))
