"""The inference mode's sprites: the tool icons of its radio group and the swatches of its colour pickers.

White on transparent like the rest of the icon atlas (the widgets tint them), drawn with the atlas's
distance-field helpers. Written into the icon atlas folder by scripts/make-assets; the PNGs are committed.
"""
import os

from assets.icons import Drawing, disc, line, ring, rrect, rrect_line, write_png


def circle_tool():
    return Drawing(96, 96).add(ring(48, 48, 30, 8))


def link_tool(dashed):
    d = Drawing(96, 96).add(disc(16, 48, 11), disc(80, 48, 11))
    if dashed:
        for x in (30, 44, 58):
            d.add(line(x, 48, x + 7, 48, 7))
    else:
        d.add(line(24, 48, 72, 48, 7))
    return d


def eliminate_tool():
    return Drawing(96, 96).add(ring(48, 48, 30, 8), line(27, 69, 69, 27, 8))


def cell_colour_tool():
    d = Drawing(96, 96).add(rrect(16, 16, 80, 80, 12))
    # Thin cuts split it into the four quarters of a cell, so it reads as a tinted cell.
    return d.cut(line(48, 16, 48, 80, 4), line(16, 48, 80, 48, 4))


def swatch():
    """A rounded colour square with a clear margin, so the selection frame shows around it."""
    return Drawing(75, 75).add(rrect(7, 7, 68, 68, 12))


def swatch_edge():
    return Drawing(75, 75).add(rrect_line(7, 7, 68, 68, 12, 2))


def swatch_frame():
    return Drawing(75, 75).add(rrect_line(0, 0, 75, 75, 16, 4))


SPRITES = {
    "inferCircleTool": circle_tool,
    "inferStrongTool": lambda: link_tool(False),
    "inferWeakTool": lambda: link_tool(True),
    "inferEliminateTool": eliminate_tool,
    "inferCellColorTool": cell_colour_tool,
    "inferSwatch": swatch,
    "inferSwatchEdge": swatch_edge,
    "inferSwatchFrame": swatch_frame,
}


def main(assets_root):
    folder = os.path.join(assets_root, "bundles", "ui", "atlas", "icons")
    os.makedirs(folder, exist_ok=True)
    for name, make in SPRITES.items():
        d = make()
        write_png(os.path.join(folder, name + ".png"), d.w, d.h, d.rows())
    print("inference sprites:", len(SPRITES))
