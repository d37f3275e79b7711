"""The shared palette and outline of all story art (see content/README.md)."""
import os

OUTLINE = "#3b2a4a"   # dark plum, never pure black
STROKE = 8            # outline width in SVG units (100 units = 1 world unit)

SKY = "#bfe6ff"
SKY_TOP = "#8fd0ff"
GRASS = "#8fd16a"
GRASS_DARK = "#6fb84f"
SUN = "#ffd34d"
CLOUD = "#ffffff"
WATER = "#6cc6ff"
WATER_DEEP = "#3aa0e0"
FOAM = "#ffffff"
STAR = "#ffd34d"
PINK = "#ff9fb2"
CORAL = "#ff7a59"
ORANGE = "#ffa94d"
PURPLE = "#b58cff"
MINT = "#7fe0c2"
WOOD = "#c98a55"
MUD = "#9a6a3c"
MUD_LIGHT = "#c79a66"

ELEPHANT = "#a9c8e8"
ELEPHANT_LIGHT = "#cfe1f3"
SQUIRREL = "#d9844a"
SQUIRREL_LIGHT = "#f3c08f"
TOLBI = "#ff7a59"
PENGUIN = "#35405a"
TIGER = "#ffa033"
ZEBRA = "#ffffff"
MONKEY = "#b07a4f"


def svg(width, height, body):
    """A whole SVG document of the given size in units."""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" '
            f'viewBox="0 0 {width} {height}">\n{body}\n</svg>\n')


def style(fill, stroke=OUTLINE, width=STROKE):
    return f'fill="{fill}" stroke="{stroke}" stroke-width="{width}" stroke-linejoin="round" stroke-linecap="round"'


def write_svg(folder, name, width, height, body):
    """Saves one picture, folder/name.svg, as a whole SVG document of the given size."""
    os.makedirs(folder, exist_ok=True)
    return save(os.path.join(folder, name + ".svg"), svg(width, height, body))


def save(path, text):
    """Writes an SVG only when its bytes change, through a hidden temporary file renamed into place: a rerun
    rewrites just the pictures whose drawing changed, and a game running with --watch sees each of them once."""
    data = text.encode("utf-8")
    try:
        with open(path, "rb") as f:
            if f.read() == data:
                return False
    except FileNotFoundError:
        pass
    temp = os.path.join(os.path.dirname(path), "." + os.path.basename(path) + ".tmp")
    with open(temp, "wb") as f:
        f.write(data)
    os.replace(temp, path)
    return True
