"""The icon atlas: button icons, switch pictures and the nine-sliced rounded shapes of the screens.

Every sprite is white on transparent (the widgets tint it with a theme colour), drawn from distance fields
with one pixel of analytic anti-aliasing, so edges stay clean at the size the screens show them. Icons are
designed on a 96-unit grid and written at 96 pixels (shown at 55-75 units); the shapes are written at their
true size in design units, with their nine-slice borders in bundle.json.

Run through scripts/make-assets; the PNGs are committed.
"""
import json
import math
import os
import struct
import zlib

STROKE = 7.0  # icon line width on the 96 grid: about 4 units at the shown size


# ---------------------------------------------------------------- distance fields (negative inside)

def seg_dist(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    l2 = dx * dx + dy * dy
    t = 0.0 if l2 == 0 else max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / l2))
    qx, qy = ax + t * dx - px, ay + t * dy - py
    return math.sqrt(qx * qx + qy * qy)


class Shape:
    """A region given by a signed distance; bbox limits where it is evaluated."""

    def __init__(self, fn, bbox):
        self.fn = fn
        self.bbox = bbox


def line(ax, ay, bx, by, w=STROKE):
    r = w / 2
    return Shape(lambda x, y: seg_dist(x, y, ax, ay, bx, by) - r,
                 (min(ax, bx) - r, min(ay, by) - r, max(ax, bx) + r, max(ay, by) + r))


def polyline(points, w=STROKE, closed=False):
    pts = list(points) + ([points[0]] if closed else [])
    r = w / 2

    def fn(x, y):
        return min(seg_dist(x, y, *pts[i], *pts[i + 1]) for i in range(len(pts) - 1)) - r
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return Shape(fn, (min(xs) - r, min(ys) - r, max(xs) + r, max(ys) + r))


def disc(cx, cy, rad):
    return Shape(lambda x, y: math.hypot(x - cx, y - cy) - rad, (cx - rad, cy - rad, cx + rad, cy + rad))


def ring(cx, cy, rad, w=STROKE):
    r = w / 2
    return Shape(lambda x, y: abs(math.hypot(x - cx, y - cy) - rad) - r,
                 (cx - rad - r, cy - rad - r, cx + rad + r, cy + rad + r))


def arc(cx, cy, rad, start, sweep, w=STROKE):
    """An arc from angle start (degrees, y down: 90 is straight down) over sweep degrees, round ends."""
    a0 = math.radians(start)
    a1 = math.radians(start + sweep)
    lo, hi = min(a0, a1), max(a0, a1)
    e0 = (cx + rad * math.cos(a0), cy + rad * math.sin(a0))
    e1 = (cx + rad * math.cos(a1), cy + rad * math.sin(a1))
    r = w / 2

    def fn(x, y):
        a = math.atan2(y - cy, x - cx)
        while a < lo:
            a += 2 * math.pi
        while a > lo + 2 * math.pi:
            a -= 2 * math.pi
        if a <= hi:
            return abs(math.hypot(x - cx, y - cy) - rad) - r
        return min(math.hypot(x - e0[0], y - e0[1]), math.hypot(x - e1[0], y - e1[1])) - r
    return Shape(fn, (cx - rad - r, cy - rad - r, cx + rad + r, cy + rad + r))


def polygon(points):
    pts = list(points)
    n = len(pts)

    def fn(x, y):
        d = min(seg_dist(x, y, *pts[i], *pts[(i + 1) % n]) for i in range(n))
        inside = False
        j = n - 1
        for i in range(n):
            xi, yi = pts[i]
            xj, yj = pts[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                inside = not inside
            j = i
        return -d if inside else d
    xs, ys = [p[0] for p in pts], [p[1] for p in pts]
    return Shape(fn, (min(xs), min(ys), max(xs), max(ys)))


def rrect(x0, y0, x1, y1, rad, corners=(1, 1, 1, 1)):
    """Filled rounded rectangle; corners = (top-left, top-right, bottom-right, bottom-left) rounded or not."""
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    hx, hy = (x1 - x0) / 2, (y1 - y0) / 2

    def fn(x, y):
        left, top = x < cx, y < cy
        k = (corners[0] if left else corners[1]) if top else (corners[3] if left else corners[2])
        r = rad if k else 0.0
        qx = abs(x - cx) - hx + r
        qy = abs(y - cy) - hy + r
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r
    return Shape(fn, (x0, y0, x1, y1))


def rrect_line(x0, y0, x1, y1, rad, w=STROKE, corners=(1, 1, 1, 1)):
    """Outline of a rounded rectangle, the stroke lying inside the given box."""
    r = w / 2
    inner = rrect(x0 + r, y0 + r, x1 - r, y1 - r, max(rad - r, 0.0), corners)
    return Shape(lambda x, y: abs(inner.fn(x, y)) - r, (x0, y0, x1, y1))


# ---------------------------------------------------------------- rendering

class Drawing:
    def __init__(self, width, height, scale=1.0):
        self.w, self.h, self.scale = width, height, scale
        self.cov = [0.0] * (width * height)

    def _apply(self, shape, op):
        s = self.scale
        x0, y0, x1, y1 = shape.bbox
        for py in range(max(0, int(y0 * s) - 2), min(self.h, int(y1 * s) + 3)):
            for px in range(max(0, int(x0 * s) - 2), min(self.w, int(x1 * s) + 3)):
                d = shape.fn((px + 0.5) / s, (py + 0.5) / s) * s
                c = max(0.0, min(1.0, 0.5 - d))
                i = py * self.w + px
                self.cov[i] = op(self.cov[i], c)

    def add(self, *shapes):
        for sh in shapes:
            self._apply(sh, max)
        return self

    def cut(self, *shapes):
        for sh in shapes:
            self._apply(sh, lambda old, c: min(old, 1.0 - c))
        return self

    def rows(self):
        out = []
        for y in range(self.h):
            row = bytearray()
            for x in range(self.w):
                row += bytes((255, 255, 255, int(round(self.cov[y * self.w + x] * 255))))
            out.append(bytes(row))
        return out


def write_png(path, width, height, rgba_rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    raw = b"".join(b"\x00" + row for row in rgba_rows)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


# ---------------------------------------------------------------- icons (96 grid, y down)

def mirror(points):
    return [(96 - x, y) for x, y in points]


def undo_icon(flip):
    # The arc runs through the right side for undo and the left side for redo.
    d = Drawing(96, 96)
    fx = (lambda x: 96 - x) if flip else (lambda x: x)
    d.add(line(fx(26), 34, fx(58), 34))
    d.add(arc(fx(58), 52, 18, 90 if flip else -90, 180))
    d.add(line(fx(58), 70, fx(36), 70))
    d.add(polyline([(fx(42), 20), (fx(27), 34), (fx(42), 48)]))
    return d


def hints_icon():
    d = Drawing(96, 96)
    d.add(arc(48, 40, 22, 135, 270))
    e = math.cos(math.radians(45)) * 22
    d.add(polyline([(48 - e, 40 + e), (39, 64), (57, 64), (48 + e, 40 + e)]))
    d.add(line(40, 76, 56, 76))
    d.add(line(44, 86, 52, 86, 6))
    # A short glint inside the bulb.
    d.add(arc(48, 40, 12, 200, 60, 5))
    return d


def along(t, s, n):
    # Point at distance s along u=(1,-1)/sqrt2 and n along v=(1,1)/sqrt2 from t.
    k = 1 / math.sqrt(2)
    return (t[0] + s * k + n * k, t[1] - s * k + n * k)


def pen_icon():
    d = Drawing(96, 96)
    tip = (20, 76)
    body = [tip, along(tip, 16, 10), along(tip, 64, 10), along(tip, 64, -10), along(tip, 16, -10)]
    d.add(polyline(body, closed=True))
    d.add(polyline([along(tip, 52, 10), along(tip, 52, -10)]))
    d.add(disc(*along(tip, 4, 0), 4.5))
    return d


def erase_icon():
    d = Drawing(96, 96)
    base = (24, 62)
    body = [along(base, 0, -6), along(base, 44, -6), along(base, 44, 18), along(base, 0, 18)]
    body = [(x, y - 6) for x, y in body]
    d.add(polyline(body, closed=True))
    mid = [along(base, 18, -6), along(base, 18, 18)]
    d.add(polyline([(x, y - 6) for x, y in mid]))
    d.add(line(36, 82, 80, 82))
    return d


def lock_icon(filled=False):
    d = Drawing(96, 96)
    if filled:
        d.add(rrect(20, 44, 76, 86, 9))
        d.add(arc(48, 44, 17, 180, 180, 10), line(31, 44, 31, 50, 10), line(65, 44, 65, 50, 10))
        d.cut(disc(48, 61, 6), line(48, 61, 48, 72, 6))
    else:
        d.add(rrect_line(22, 44, 74, 84, 9))
        d.add(arc(48, 44, 15, 180, 180), line(33, 44, 33, 47), line(63, 44, 63, 47))
        d.add(disc(48, 60, 5), line(48, 60, 48, 70, 5))
    return d


def disc_icon():
    return Drawing(64, 64).add(disc(32, 32, 31))


def switch_icon(on):
    d = Drawing(96, 96)
    x0, x1, cy, r = 6, 90, 48, 21
    if on:
        d.add(rrect(x0, cy - r, x1, cy + r, r))
        d.cut(disc(x1 - r, cy, r - 3))
        d.add(disc(x1 - r, cy, r - 7))
    else:
        d.add(rrect_line(x0, cy - r, x1, cy + r, r, 5))
        d.add(disc(x0 + r, cy, r - 7))
    return d


def pause_icon():
    return Drawing(96, 96).add(rrect(28, 22, 42, 74, 5), rrect(54, 22, 68, 74, 5))


def resume_icon():
    tri = polygon([(36, 27), (36, 69), (70, 48)])
    # Grown by a few units so the corners come out round.
    return Drawing(96, 96).add(Shape(lambda x, y: tri.fn(x, y) - 4, (28, 19, 78, 77)))


def infer_icon():
    d = Drawing(96, 96)
    a, b, c = (24, 70), (48, 26), (72, 66)
    d.add(ring(*a, 10, 6), ring(*b, 10, 6), ring(*c, 10, 6))

    def between(p, q, gap=12):
        dx, dy = q[0] - p[0], q[1] - p[1]
        ln = math.hypot(dx, dy)
        ux, uy = dx / ln, dy / ln
        return line(p[0] + ux * gap, p[1] + uy * gap, q[0] - ux * gap, q[1] - uy * gap, 6)
    d.add(between(a, b), between(b, c))
    # The weak link between the ends is dashed.
    ax, ay = a[0] + 12, a[1] - 0.6
    for i in range(3):
        x = ax + i * 9.5
        d.add(line(x, ay - i * 0.2, x + 4.5, ay - i * 0.2, 5))
    return d


def check_points():
    return [(24, 50), (40, 66), (72, 32)]


def finish_icon():
    return Drawing(96, 96).add(ring(48, 48, 36), polyline([(30, 50), (43, 62), (66, 36)]))


def apply_icon():
    return Drawing(96, 96).add(rrect_line(12, 12, 84, 84, 16), polyline([(30, 50), (43, 62), (66, 36)]))


def renew_icon():
    d = Drawing(96, 96)
    d.add(arc(48, 50, 28, -60, 300))
    # Arrow head at the arc's start, pointing along the turn.
    a = math.radians(-60)
    ex, ey = 48 + 28 * math.cos(a), 50 + 28 * math.sin(a)
    d.add(polygon([(ex + 14, ey - 2), (ex - 8, ey - 14), (ex - 4, ey + 12)]))
    return d


def clean_icon():
    d = Drawing(96, 96)
    d.add(line(18, 26, 78, 26))
    d.add(polyline([(38, 26), (38, 16), (58, 16), (58, 26)], 6))
    d.add(polyline([(26, 30), (31, 84), (65, 84), (70, 30)]))
    d.add(line(41, 42, 41, 70, 6), line(55, 42, 55, 70, 6))
    return d


def palette_icon():
    d = Drawing(96, 96)
    d.add(arc(48, 48, 34, -35, 320))
    # The thumb hole closing the ring on the right.
    d.add(arc(70, 58, 10, 115, 200))
    for x, y in ((32, 40), (46, 28), (62, 30), (34, 58)):
        d.add(disc(x, y, 6))
    return d


def gear_icon():
    d = Drawing(96, 96)
    d.add(disc(48, 48, 25))
    for i in range(8):
        a = math.radians(i * 45)
        cx, cy = 48 + 32 * math.cos(a), 48 + 32 * math.sin(a)
        ca, sa = math.cos(a), math.sin(a)
        hw, hl = 6, 7
        pts = [(cx + ca * hl - sa * hw, cy + sa * hl + ca * hw), (cx + ca * hl + sa * hw, cy + sa * hl - ca * hw),
               (cx - ca * hl + sa * hw, cy - sa * hl - ca * hw), (cx - ca * hl - sa * hw, cy - sa * hl + ca * hw)]
        poly = polygon(pts)
        d.add(Shape(lambda x, y, p=poly: p.fn(x, y) - 2, tuple(v + o for v, o in zip(poly.bbox, (-2, -2, 2, 2)))))
    d.cut(disc(48, 48, 13))
    return d


def share_icon():
    d = Drawing(96, 96)
    a, b, c = (68, 24), (28, 48), (68, 72)
    d.add(line(*a, *b, 6), line(*b, *c, 6))
    d.add(disc(*a, 11), disc(*b, 11), disc(*c, 11))
    return d


def screenshot_icon():
    d = Drawing(96, 96)
    d.add(rrect_line(12, 28, 84, 80, 10))
    d.add(polyline([(32, 30), (38, 18), (58, 18), (64, 30)], 6))
    d.add(ring(48, 54, 13, 6))
    return d


def copy_icon():
    d = Drawing(96, 96)
    d.add(rrect_line(34, 30, 80, 84, 9))
    d.add(polyline([(24, 66), (16, 66), (16, 12), (62, 12), (62, 20)], STROKE))
    return d


def triangle_icon():
    # The arrow of a speech bubble, pointing up; 40 x 20 units.
    return Drawing(40, 20).add(polygon([(0, 20), (20, 0.5), (40, 20)]))


def help_icon():
    d = Drawing(96, 96)
    d.add(ring(48, 48, 36))
    d.add(arc(48, 38, 11, 180, 225, 7))
    a = math.radians(45)
    d.add(line(48 + 11 * math.cos(a), 38 + 11 * math.sin(a), 48, 56, 7))
    d.add(disc(48, 68, 4.5))
    return d


def back_icon():
    return Drawing(96, 96).add(line(24, 48, 76, 48), polyline([(44, 26), (22, 48), (44, 70)]))


def star_points(cx, cy, outer, inner):
    pts = []
    for i in range(10):
        r = outer if i % 2 == 0 else inner
        a = math.radians(-90 + i * 36)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star_icon(filled=True):
    d = Drawing(96, 96)
    pts = star_points(48, 51, 42, 18)
    poly = polygon(pts)
    if filled:
        d.add(Shape(lambda x, y: poly.fn(x, y) - 2.5, (0, 0, 96, 96)))
    else:
        d.add(polyline(pts, 6, closed=True))
    return d


def cup_icon():
    d = Drawing(96, 96)
    d.add(polygon([(26, 14), (70, 14), (68, 40), (60, 54), (48, 60), (36, 54), (28, 40)]))
    d.add(arc(26, 30, 11, 90, 180, 6), arc(70, 30, 11, -90, 180, 6))
    d.add(rrect(43, 58, 53, 74, 2))
    d.add(rrect(30, 74, 66, 84, 4))
    return d


def statistic_icon():
    d = Drawing(96, 96)
    d.add(line(14, 84, 82, 84))
    d.add(rrect(20, 50, 34, 78, 3), rrect(41, 24, 55, 78, 3), rrect(62, 38, 76, 78, 3))
    return d


def link_strip(dashed):
    d = Drawing(64, 8)
    if dashed:
        for x in range(0, 64, 16):
            d.add(rrect(x + 1, 1, x + 11, 7, 3))
    else:
        d.add(rrect(0, 1, 64, 7, 0))
    return d


def ring_line_icon():
    return Drawing(96, 96).add(ring(48, 48, 46.5, 2.5))


def toggle_check_icon():
    d = Drawing(108, 108).add(ring(54, 54, 50, 5))
    d.add(polyline([(38, 55), (49, 66), (71, 43)], 8))
    return d


def rays_sprite():
    """Soft light rays behind the solved panel's cup: 12 wedges fading out from the centre, 256 units."""
    n = 256
    d = Drawing(n, n)
    c = n / 2
    for y in range(n):
        for x in range(n):
            dx, dy = x + 0.5 - c, y + 0.5 - c
            r = math.hypot(dx, dy) / c
            if r >= 1:
                continue
            a = (math.atan2(dy, dx) / (2 * math.pi) * 12) % 1.0
            wedge = max(0.0, 1.0 - abs(a - 0.5) * 4)  # a soft-edged ray in the middle of each twelfth
            fade = (1 - r) ** 1.5
            d.cov[y * n + x] = min(1.0, wedge * fade * 0.9 + (1 - r) ** 3 * 0.35)
    return d


ICONS = {
    "undo": lambda: undo_icon(False),
    "redo": lambda: undo_icon(True),
    "Hints": hints_icon,
    "pen": pen_icon,
    "erase": erase_icon,
    "suo": lambda: lock_icon(False),
    "locking": lambda: lock_icon(True),
    "circle": disc_icon,
    "on": lambda: switch_icon(True),
    "off": lambda: switch_icon(False),
    "pause": pause_icon,
    "resume": resume_icon,
    "infer": infer_icon,
    "finish": finish_icon,
    "apply": apply_icon,
    "renew": renew_icon,
    "gameRenew": renew_icon,
    "cleanScreen": clean_icon,
    "colorset": palette_icon,
    "setting": gear_icon,
    "socialShare": share_icon,
    "screenshot": screenshot_icon,
    "copy2clipboard": copy_icon,
    "dialogtriangle": triangle_icon,
    "helpBtnIcon": help_icon,
    "longarrow": back_icon,
    "star": lambda: star_icon(True),
    "starEmpty": lambda: star_icon(False),
    "cup": cup_icon,
    "statistic": statistic_icon,
    "weakline": lambda: link_strip(True),
    "strongline": lambda: link_strip(False),
    "ringLine": ring_line_icon,
    "toggleCheck": toggle_check_icon,
    "winRays": rays_sprite,
}

# Nine-sliced shapes at their size in design units: (width, height, drawing, border l, b, r, t).
RADIUS = 20
HAIRLINE = 2


def shape(w, h, make, border):
    return w, h, make(Drawing(w, h)), border


SHAPES = {
    "roundretangle": lambda: shape(64, 64, lambda d: d.add(rrect(0, 0, 64, 64, RADIUS)), [24, 24, 24, 24]),
    "roundRectLine": lambda: shape(64, 64, lambda d: d.add(rrect_line(0, 0, 64, 64, RADIUS, HAIRLINE)), [24, 24, 24, 24]),
    "button": lambda: shape(48, 48, lambda d: d.add(rrect(0, 0, 48, 48, 14)), [18, 18, 18, 18]),
    "buttonRetangle": lambda: shape(16, 16, lambda d: d.add(rrect(0, 0, 16, 16, 0)), [4, 4, 4, 4]),
    "topRoundedRt": lambda: shape(64, 64, lambda d: d.add(rrect(0, 0, 64, 64, RADIUS, (1, 1, 0, 0))), [24, 24, 24, 24]),
    "bottomRoundRT": lambda: shape(64, 64, lambda d: d.add(rrect(0, 0, 64, 64, RADIUS, (0, 0, 1, 1))), [24, 24, 24, 24]),
    "pill": lambda: shape(96, 80, lambda d: d.add(rrect(0, 0, 96, 80, 40)), [40, 40, 40, 40]),
    "bar": lambda: shape(24, 12, lambda d: d.add(rrect(0, 0, 24, 12, 6)), [6, 6, 6, 6]),
    "pillLine": lambda: shape(96, 80, lambda d: d.add(rrect_line(0, 0, 96, 80, 40, HAIRLINE)), [40, 40, 40, 40]),
}


def main(assets_root):
    folder = os.path.join(assets_root, "bundles", "ui", "atlas", "icons")
    os.makedirs(folder, exist_ok=True)
    borders = {}
    for name, make in ICONS.items():
        d = make()
        write_png(os.path.join(folder, name + ".png"), d.w, d.h, d.rows())
    for name, make in SHAPES.items():
        w, h, d, border = make()
        write_png(os.path.join(folder, name + ".png"), w, h, d.rows())
        borders[name] = border
    with open(os.path.join(folder, "bundle.json"), "w", encoding="utf-8") as f:
        json.dump({"borders": borders}, f, indent=2, sort_keys=True)
        f.write("\n")
    print("icon atlas:", len(ICONS), "icons,", len(SHAPES), "shapes")
