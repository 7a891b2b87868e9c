"""Sprites of the list screens (settings, bank browser, statistics), drawn with the icon atlas's shapes.

White on transparent like the rest of the atlas (the widgets tint them), written at the size they are shown
in design units, so they need no nine-slice borders. Run through scripts/make-assets; the PNGs are committed.
"""
import os

from assets.icons import Drawing, polyline, rrect, write_png


def switch_track():
    """The track of a settings switch: a 96 x 54 pill."""
    return Drawing(96, 54).add(rrect(0, 0, 96, 54, 27))


def chevron():
    """The 'go on' mark at the end of a bank row, on the 96 grid."""
    return Drawing(96, 96).add(polyline([(36, 22), (62, 48), (36, 74)], 8))


SPRITES = {
    "switchTrack": switch_track,
    "chevron": chevron,
}


def main(assets_root):
    folder = os.path.join(assets_root, "bundles", "ui", "atlas", "icons")
    os.makedirs(folder, exist_ok=True)
    for name, make in SPRITES.items():
        d = make()
        write_png(os.path.join(folder, name + ".png"), d.w, d.h, d.rows())
    print("list sprites:", len(SPRITES))
