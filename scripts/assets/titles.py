"""The welcome screen's title pictures: a nine-cell grid emblem, white on transparent (tinted by the theme).

titleCN is the emblem as a seal: a filled square with the grid cut out of it, as a Chinese name stamp;
titleEN is the same grid drawn as line art. Written at 240 pixels, shown at about 120 units.
Run through scripts/make-assets; the PNGs are committed.
"""
import os

from assets.icons import Drawing, line, rrect, rrect_line, write_png

SIZE = 240
EDGE = 12
RADIUS = 36


def grid_lines(width, inset):
    inner = SIZE - 2 * EDGE
    step = inner / 3
    shapes = []
    for i in (1, 2):
        at = EDGE + i * step
        shapes.append(line(at, EDGE + inset, at, SIZE - EDGE - inset, width))
        shapes.append(line(EDGE + inset, at, SIZE - EDGE - inset, at, width))
    return shapes


def seal():
    d = Drawing(SIZE, SIZE)
    d.add(rrect(EDGE, EDGE, SIZE - EDGE, SIZE - EDGE, RADIUS))
    d.cut(*grid_lines(10, 20))
    # The stamp's inner border, a little in from the edge.
    d.cut(rrect_line(EDGE + 14, EDGE + 14, SIZE - EDGE - 14, SIZE - EDGE - 14, RADIUS - 12, 6))
    return d


def line_art():
    d = Drawing(SIZE, SIZE)
    d.add(rrect_line(EDGE, EDGE, SIZE - EDGE, SIZE - EDGE, RADIUS, 14))
    d.add(*grid_lines(8, 4))
    # One cell filled, the way a puzzle starts.
    step = (SIZE - 2 * EDGE) / 3
    d.add(rrect(EDGE + step + 14, EDGE + step + 14, EDGE + 2 * step - 14, EDGE + 2 * step - 14, 10))
    return d


def main(assets_root):
    folder = os.path.join(assets_root, "bundles", "ui", "atlas", "icons")
    os.makedirs(folder, exist_ok=True)
    for name, make in (("titleCN", seal), ("titleEN", line_art)):
        d = make()
        write_png(os.path.join(folder, name + ".png"), d.w, d.h, d.rows())
    print("title pictures: 2")
