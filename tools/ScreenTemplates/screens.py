#!/usr/bin/env python3
"""Writes the game screens' panel templates into content/Resources/UI.

The screens share one look (cream cards with rounded corners, an orange accent, green for going on, the coin
icon beside every coin count); the button colours are deep enough for white text to stand out (3:1 at least, see
ContrastTests), so they are laid out here from a few shared pieces rather than by hand, at the
720 x 1280 reference resolution. Edit this file and run it again; the JSON it writes is committed.
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
UI = os.path.join(ROOT, "src", "Game", "content", "Resources", "UI")
TABLE = os.path.join(ROOT, "src", "Game", "content", "Resources", "Localization", "ChineseSimplified.txt")


def read_table(path):
    """The key=text lines of a localization table."""
    with open(path, encoding="utf-8") as f:
        return dict(line.rstrip("\n").split("=", 1) for line in f if "=" in line)


ZH = read_table(TABLE)

CARD = "#FFF8E7FF"
INK = "#3B2F2AFF"
SOFT_INK = "#7A6A60FF"
ACCENT = "#CE7700FF"
GREEN = "#449D6EFF"
BLUE = "#3B8BFFFF"
RED = "#E8504AFF"
GREY = "#9A8A7CFF"
WHITE = "#FFFFFFFF"
DARK_PILL = "#00000073"
# Medal discs, deep enough for the white star on them; MedalLook in the game holds the same colours.
GOLD = "#C98A00FF"
SILVER = "#7F8A96FF"
BRONZE = "#A0582BFF"
NONE = "#00000000"


# The width of the layout: a window wider than 9:16 shows the screens as a column of this width in its middle,
# scaled to the window's height (the canvas then matches the height), with the level filling the rest.
COLUMN = 720


def rect(amin=(0.5, 0.5), amax=None, pos=(0, 0), size=(100, 100), pivot=None):
    fields = {"AnchorMin": list(amin), "AnchorMax": list(amax or amin), "AnchoredPosition": list(pos), "SizeDelta": list(size)}
    if pivot is not None:
        fields["Pivot"] = list(pivot)
    return {"type": "RectTransform", "fields": fields}


def stretch(inset=0):
    return rect((0, 0), (1, 1), (0, 0), (-2 * inset, -2 * inset))


def node(name, *components, children=None, active=True):
    flat = []
    for c in components:
        flat.extend(c if isinstance(c, list) else [c])
    n = {"name": name, "components": flat}
    if not active:
        n["active"] = False
    if children:
        n["children"] = children
    return n


def image(color, radius=0, raycast=False, sprite=None):
    fields = {"Color": color, "RaycastTarget": raycast}
    if radius:
        fields["CornerRadius"] = radius
    if sprite:
        fields["Sprite"] = {"asset": "Texture/" + sprite}
        fields["PreserveAspect"] = True
    return {"type": "Image", "fields": fields}


def text(value, size, color=INK, align="MiddleCenter"):
    """A text; a value that is a key of the tables shows the key's text in the player's language, wrapping and
    shrinking (to half its size at most) when a language needs more room than the box has."""
    if value not in ZH:
        return {"type": "Text", "fields": {"Value": value, "FontSize": size, "Color": color, "Alignment": align,
                                           "HorizontalOverflow": "Overflow", "RaycastTarget": False}}
    return [{"type": "Text", "fields": {"Value": ZH[value], "FontSize": size, "Color": color, "Alignment": align,
                                        "HorizontalOverflow": "Wrap", "ResizeTextForBestFit": True,
                                        "ResizeTextMinSize": size // 2, "RaycastTarget": False}},
            {"type": "UGUILocalzitionCom", "fields": {"assetType": "Text", "key": value}}]


def button(**fields):
    return {"type": "Button", "fields": fields} if fields else {"type": "Button"}


def label(name, value, size, color=WHITE, r=None, align="MiddleCenter"):
    return node(name, r or stretch(), text(value, size, color, align))


def icon(name, sprite, size, pos=(0, 0), amin=(0.5, 0.5), color=WHITE):
    return node(name, rect(amin, amin, pos, (size, size)), image(color, sprite=sprite))


def pill_button(name, r, color, caption, size=40, children=None, extra=None, active=True):
    kids = [label("Label", caption, size)] if caption else []
    kids += children or []
    comps = [r, image(color, radius=r["fields"]["SizeDelta"][1] / 2, raycast=True), button()]
    comps += extra or []
    return node(name, *comps, children=kids, active=active)


def round_icon_button(name, r, color, sprite):
    return node(name, r, image(color, radius=r["fields"]["SizeDelta"][1] / 2, raycast=True), button(),
                children=[icon("Icon", sprite, r["fields"]["SizeDelta"][1] * 0.56)])


def coin_pill(name, r, value="0", size=36):
    w, h = r["fields"]["SizeDelta"]
    return node(name, r, image(DARK_PILL, radius=h / 2), children=[
        icon("Icon", "UiCoin", h - 12, (h / 2 + 2, 0), (0, 0.5)),
        node("Text", rect((0, 0), (1, 1), (h / 2 + 2, 0), (-h - 4, 0)), text(value, size, WHITE)),
    ])


def card(name, r, children, color=CARD, radius=36):
    return node(name, r, image(color, radius=radius, raycast=True), children=children)


def panel(name, view, children, fields=None):
    comp = {"type": view}
    if fields:
        comp["fields"] = fields
    return {"name": name, "components": [stretch(), comp], "children": children}


def video_button(name, r, color, caption, ready_caption=None, text_rect=None, size=34, children=None):
    """A button that offers a rewarded video: a ready look and a waiting look (see VideoButton); children show on both."""
    h = r["fields"]["SizeDelta"][1]

    def look(look_name, look_color, look_caption):
        return node(look_name, stretch(), image(look_color, radius=h / 2), children=[
            node("Root", stretch(), children=[
                icon("Icon", "UiVideo", h * 0.52, (h * 0.55, 0), (0, 0.5)),
                node("Text", text_rect or rect((0, 0), (1, 1), (h * 0.35, 0), (-h * 0.9, 0)), text(look_caption, size, WHITE)),
            ])])

    return node(name, r, image(NONE, radius=h / 2, raycast=True), button(), {"type": "VideoButton", "fields": {"rewardVideoName": "RewardVideoUnitId"}},
                children=[look("Ready", color, ready_caption or caption), look("NotReady", GREY, "video_loading")] + (children or []))


# ---------------------------------------------------------------- input glyphs

# Keys and pad buttons are drawn by the game from plain shapes (no maker's artwork): a key is a light cap with its
# label, a pad's face button a dark disc with its letter, the D-pad a cross, a stick a ring, a trigger a tab.
GLYPH = "#3B2F2AFF"
GLYPH_H = 44


def key_glyph(name, caption, x, anchor=(0, 0.5)):
    w = max(GLYPH_H, 16 * len(caption) + 24)
    return node(name, rect(anchor, None, (x, 0), (w, GLYPH_H), pivot=(0, 0.5)), image("#CDBFAEFF", radius=9), children=[
        node("Face", rect((0, 0), (1, 1), (0, 2), (-4, -6)), image(WHITE, radius=7), children=[
            label("Label", caption, 24, INK)]),
    ]), w


def pad_glyph(name, button, x, anchor=(0, 0.5)):
    """One pad control: A B X Y (face buttons), LB RB, LT RT, Start, Back, DPad, LStick."""
    h = GLYPH_H
    kids = []
    if button in ("A", "B", "X", "Y"):
        w = h
        look = image(GLYPH, radius=h / 2)
        kids = [label("Label", button, 26, WHITE)]
    elif button in ("LB", "RB"):
        w = 58
        look = image(GLYPH, radius=12)
        kids = [label("Label", button, 22, WHITE)]
    elif button in ("LT", "RT"):
        w = 50
        look = image(GLYPH, radius=18)
        kids = [label("Label", button, 22, WHITE)]
    elif button in ("Start", "Back"):
        w = 58
        look = image(GLYPH, radius=h / 2)
        if button == "Start":
            kids = [node("Line%d" % i, rect((0.5, 0.5), None, (0, 9 - 9 * i), (24, 4)), image(WHITE, radius=2)) for i in range(3)]
        else:
            kids = [node("Square%d" % i, rect((0.5, 0.5), None, (-5 + 10 * i, 5 - 10 * i), (14, 12)), image(WHITE, radius=2)) for i in range(2)]
    elif button == "DPad":
        w = h
        look = image(NONE)
        kids = [node("Across", rect(size=(h, 15)), image(GLYPH, radius=4)),
                node("Down", rect(size=(15, h)), image(GLYPH, radius=4))]
    elif button == "LStick":
        w = h
        look = image(GLYPH, radius=h / 2)
        kids = [node("Cap", rect(size=(h - 14, h - 14)), image("#66564CFF", radius=(h - 14) / 2), children=[
            label("Label", "L", 20, WHITE)])]
    else:
        raise ValueError(button)
    return node(name, rect(anchor, None, (x, 0), (w, h), pivot=(0, 0.5)), look, children=kids), w


def glyph_row(name, parts, x=0, gap=8, anchor=(0, 0.5)):
    """Glyphs side by side from x: ("key", "R"), ("pad", "Y") or ("text", "/")."""
    kids = []
    for i, (kind, value) in enumerate(parts):
        if kind == "text":
            w = 16 * len(value) + 8
            kids.append(node("Sep%d" % i, rect(anchor, None, (x, 0), (w, GLYPH_H), pivot=(0, 0.5)), text(value, 26, SOFT_INK)))
        else:
            g, w = (key_glyph if kind == "key" else pad_glyph)("G%d" % i, value, x, anchor)
            kids.append(g)
        x += w + gap
    return node(name, stretch(), children=kids), max(0, x - gap)


def button_glyphs(keys, pad, right=24):
    """The glyphs of a button's key and pad button at its right end, for the device used last (see DeviceHint)."""
    def look(look_name, parts):
        row, w = glyph_row("Glyphs", parts)
        return node(look_name, rect((1, 0.5), None, (-right - w / 2, 0), (w, GLYPH_H)), children=row.get("children", []))
    return node("Glyphs", stretch(), {"type": "DeviceHint"}, children=[look("Keyboard", keys), look("Pad", pad)])


def hint_cells(name, r, rows, color=SOFT_INK, size=20):
    """A hint of several controls in rows: each cell its glyphs, then what they do in a box of the cell's width.
    rows: lists of (glyph parts, caption key, cell width); a row is GLYPH_H high, 4 pixels below the one before."""
    kids = []
    for j, cells in enumerate(rows):
        x = 0
        y = (len(rows) - 1) * (GLYPH_H + 4) / 2 - j * (GLYPH_H + 4)
        row_kids = []
        for i, (parts, caption, width) in enumerate(cells):
            glyphs, w = glyph_row("Glyphs", parts, x=0)
            row_kids.append(node("Cell%d" % i, rect((0, 0.5), None, (x + width / 2, 0), (width, GLYPH_H)), children=[
                node("Glyphs", rect((0, 0), (0, 1), (w / 2, 0), (w, 0)), children=glyphs.get("children", [])),
                node("Text", rect((0, 0), (1, 1), (w / 2 + 4, 0), (-w - 8, 0)), text(caption, size, color, "MiddleLeft")),
            ]))
            x += width
        kids.append(node("Row%d" % j, rect((0.5, 0.5), None, (0, y), (x, GLYPH_H)), children=row_kids))
    return node(name, r, children=kids)


def device_hint(name, r, keys, pad, caption, color=SOFT_INK, size=26):
    """A hint that names the controls of the device used last: glyphs, then what they do (see DeviceHint)."""
    def look(look_name, parts):
        row, w = glyph_row("Glyphs", parts)
        return node(look_name, stretch(), children=[row, node("Text", rect((0, 0), (1, 1), (w / 2 + 10, 0), (-w - 20, 0)),
                                                                text(caption, size, color, "MiddleLeft"))])
    return node(name, r, {"type": "DeviceHint"}, children=[look("Keyboard", keys), look("Pad", pad)])
def medal_total(name, r):
    """The medals of every level: a disc of each kind with how many levels hold it."""
    h = r["fields"]["SizeDelta"][1]
    kids = []
    # Each count keeps a little room from its disc and has room for two digits.
    for i, (kind, color) in enumerate((("Gold", GOLD), ("Silver", SILVER), ("Bronze", BRONZE))):
        x = 16 + i * 96
        kids.append(node(kind, rect((0, 0.5), None, (x + 20, 0), (40, 40)), image(color, radius=20), children=[
            icon("Icon", "UiStar", 28)]))
        kids.append(node(kind + "Txt", rect((0, 0.5), None, (x + 70, 0), (44, h)), text("0", 32, WHITE, "MiddleLeft")))
    return node(name, r, image(DARK_PILL, radius=h / 2), children=kids)


# ---------------------------------------------------------------- start screen

def start_panel():
    mode_w, mode_h = 460, 150

    def mode_button(name, y, color, caption, level):
        return pill_button(name, rect((0.5, 0), None, (0, y), (mode_w, mode_h)), color, None, children=[
            label("Label", caption, 46, r=rect((0, 0.5), (1, 1), (0, -6), (0, 0))),
            label("LevelTxt", level, 32, "#FFFFFFF2", r=rect((0, 0), (1, 0.5), (0, 12), (0, 0))),
        ])

    root = node("Root", stretch(), children=[
        # Dark enough that the menu reads before the level behind it.
        node("BG", stretch(), image("#10142AD8")),
        node("Header", rect((0.5, 1), None, (0, -330), (COLUMN - 80, 300)), image("#FFF8E7FF", radius=40), children=[
            label("Title", "game_title", 92, INK, rect((0, 0.45), (1, 1), (0, 0), (0, 0))),
            node("Accent", rect((0.5, 0.45), None, (0, 0), (120, 8)), image(ACCENT, radius=4)),
            # Inset from the card's edges, so a long line wraps before it reaches them.
            label("Subtitle", "start_subtitle", 32, SOFT_INK, rect((0, 0), (1, 0.45), (0, 0), (-64, 0))),
        ]),
        coin_pill("Coin", rect((0.5, 1), None, (COLUMN / 2 - 130, -70), (200, 64))),
        round_icon_button("SettingsBtn", rect((0.5, 0), None, (-COLUMN / 2 + 90, 110), (90, 90)), "#8C7B70FF", "UiGear"),
        medal_total("Medals", rect((0.5, 1), None, (-COLUMN / 2 + 185, -70), (310, 64))),
        pill_button("LevelsBtn", rect((0.5, 0), None, (0, 690), (400, 96)), BLUE, None, children=[
            icon("Icon", "UiStar", 52, (52, 0), (0, 0.5)),
            label("Label", "levels_button", 38, WHITE, rect((0, 0), (1, 1), (30, 0), (-70, 0))),
        ]),
        mode_button("NormalBtn", 520, GREEN, "start_normal", "关卡 1"),
        mode_button("HardBtn", 340, RED, "start_hard", "关卡1"),
        node("Tip", rect((0.5, 0), None, (0, 238), (560, 50)), image(DARK_PILL, radius=25), children=[
            icon("Lock", "UiLock", 30, (36, 0), (0, 0.5)),
            label("Text", "start_hard_locked", 28, WHITE, rect((0, 0), (1, 1), (18, 0), (-40, 0))),
        ]),
        node("ShopBtn", rect((0.5, 0), None, (0, 110), (260, 100)), image(ACCENT, radius=50, raycast=True), button(), children=[
            icon("Icon", "UiBall3", 64, (52, 0), (0, 0.5)),
            label("Label", "start_shop", 38, WHITE, rect((0, 0), (1, 1), (36, 0), (-72, 0))),
        ]),
    ])
    return panel("StartPanel", "StartPanelCom", [root])


# ---------------------------------------------------------------- in-game bar

def game_panel():
    b = 96
    top = node("Top", rect((0.5, 1), None, (0, -80), (COLUMN, 160)), children=[
        node("LeftBtns", rect((0, 0.5), None, (30, 0), (360, b), pivot=(0, 0.5)), children=[
            round_icon_button("HomeBtn", rect((0, 0.5), None, (b / 2, 0), (b, b)), ACCENT, "UiHome"),
            coin_pill("Coin", rect((0, 0.5), None, (b + 20 + 100, 0), (200, 64))),
        ]),
        node("RightBtns", rect((1, 0.5), None, (-30, 0), (3 * b + 40, b), pivot=(1, 0.5)), children=[
            round_icon_button("SettingBtn", rect((0, 0.5), None, (b / 2, 0), (b, b)), "#8C7B70FF", "UiGear"),
            round_icon_button("RetryBtn", rect((0, 0.5), None, (b * 1.5 + 20, 0), (b, b)), BLUE, "UiRetry"),
            round_icon_button("SkipBtn", rect((0, 0.5), None, (b * 2.5 + 40, 0), (b, b)), GREEN, "UiSkip"),
        ]),
    ])
    field = node("InputField", rect((0, 0), None, (130, 60), (220, 70)), image("#FFFFFFE6", radius=16, raycast=True),
                 {"type": "InputField", "fields": {"ContentType": "IntegerNumber", "CharacterLimit": 4,
                                                   "TextComponent": {"ref": "Root/InputField/Text", "component": "Text"},
                                                   "Placeholder": {"ref": "Root/InputField/Placeholder", "component": "Text"}}},
                 children=[
                     label("Placeholder", "game_jump_placeholder", 28, "#3B2F2AB3", rect((0, 0), (1, 1), (0, 0), (-24, 0)), "MiddleLeft"),
                     label("Text", "", 32, INK, rect((0, 0), (1, 1), (0, 0), (-24, 0)), "MiddleLeft"),
                 ], active=False)
    root = node("Root", stretch(), children=[
        node("TitleBack", rect((0.5, 1), None, (0, -220), (300, 84)), image(DARK_PILL, radius=42)),
        node("Titletxt", rect((0.5, 1), None, (0, -220), (300, 84)), text("关卡 1", 46, WHITE)),
        # The timer and the hint's offer stand at the column's edges, under the bar's outer buttons.
        node("Timer", rect((0.5, 1), None, (COLUMN / 2 - 110, -220), (170, 60)), image(DARK_PILL, radius=30), children=[
            label("Text", "", 34, WHITE),
        ]),
        # A hint: which way (the arrow) and how far (the degrees) the stored plan turns next.
        node("Hint", rect((0.5, 1), None, (0, -372), (200, 70)), image(ACCENT, radius=35), children=[
            icon("Clockwise", "UiRetry", 46, (40, 0), (0, 0.5)),
            icon("Anticlockwise", "UiTurnBack", 46, (40, 0), (0, 0.5)),
            node("Text", rect((0, 0), (1, 1), (34, 0), (-80, 0)), text("90°", 36, WHITE)),
        ], active=False),
        video_button("HintBtn", rect((0.5, 1), None, (-COLUMN / 2 + 110, -220), (170, 60)), BLUE, "", "hint_video"),
        node("HardTitle", rect((0.5, 1), None, (0, -292), (130, 48)), image(RED, radius=24), children=[
            label("Text", "game_hard_badge", 30, WHITE),
        ], active=False),
        field,
    ])
    return panel("GamePanel", "GamePanelCom", [top, root])


# ---------------------------------------------------------------- result screen

def home_button(y):
    """The result screen's Home, with the key and pad button that go home."""
    return pill_button("HomeBtn", rect((0.5, 1), None, (0, y), (320, 80)), GREY, None, children=[
        icon("Icon", "UiHome", 44, (46, 0), (0, 0.5)),
        label("Label", "home", 34, WHITE, rect((0, 0), (1, 1), (-10, 0), (-150, 0))),
        button_glyphs([("key", "Esc")], [("pad", "B")], right=18),
    ])


def centred_row(name, r, children, spacing=24):
    """An icon and a text side by side, centred together however wide the text is in the player's language."""
    return node(name, r, {"type": "HorizontalLayoutGroup", "fields": {
        "Spacing": spacing, "ChildControlWidth": True, "ChildForceExpandWidth": False, "ChildForceExpandHeight": False,
        "ChildAlignment": "MiddleCenter"}}, children=children)


def finish_panel():
    def header(caption, color, sprite=None):
        kids = [icon("Icon", sprite, 150, (0, 90), (0.5, 1))] if sprite else []
        return node("Header", rect((0.5, 1), None, (0, -10), (420, 110)), image(color, radius=55),
                    children=kids + [label("Label", caption, 52, WHITE)])

    # The attempt's time under the payout, with "new best" or the best time below it; the buttons make room.
    record = node("Record", rect((0.5, 1), None, (0, -322), (540, 100)), children=[
        node("Time", rect((0.5, 1), None, (0, -25), (540, 50)), text("0.00", 36, INK)),
        node("NewBest", rect((0.5, 0), None, (0, 24), (190, 48)), image(ACCENT, radius=24), children=[
            label("Label", "result_new_best", 30, WHITE),
        ], active=False),
        node("Best", rect((0.5, 0), None, (0, 24), (400, 48)), text("0.00", 28, SOFT_INK), active=False),
    ], active=False)
    # The medal the time earned, popping in, with what the next medal asks below it.
    medal = node("Medal", rect((0.5, 1), None, (0, -420), (540, 110)), children=[
        centred_row("Row", rect((0.5, 1), None, (0, -36), (540, 64)), [
            node("Disc", rect((0.5, 0.5), None, (0, 0), (64, 64)), image(GOLD, radius=32), children=[icon("Icon", "UiStar", 44)]),
            node("Name", rect((0.5, 0.5), None, (0, 0), (300, 56)), text("medal_gold", 36, INK, "MiddleLeft")),
        ]),
        node("Next", rect((0.5, 1), None, (0, -90), (540, 40)), text("", 26, SOFT_INK)),
    ], active=False)
    win = card("WinRoot", rect((0.5, 0.5), None, (0, -20), (600, 920)), [
        header("result_win", GREEN, "UiStar"),
        label("Info", "result_coins_earned", 34, SOFT_INK, rect((0.5, 1), None, (0, -150), (500, 50))),
        centred_row("Coins", rect((0.5, 1), None, (0, -230), (540, 90)), [
            icon("CoinIcon", "UiCoin", 80),
            node("Text", rect((0.5, 0.5), None, (0, 0), (180, 90)), text("x20", 64, INK, "MiddleLeft")),
        ]),
        record,
        medal,
        # A level skipped by a video was not played to the goal: in place of the time and the medal.
        node("Skipped", rect((0.5, 1), None, (0, -395), (500, 60)), text("result_skipped", 30, SOFT_INK), active=False),
        video_button("RewardBtn", rect((0.5, 1), None, (0, -560), (480, 100)), ACCENT, "", "result_video_coins"),
        pill_button("NextBtn", rect((0.5, 1), None, (0, -690), (480, 110)), GREEN, "next_level", 46,
                    children=[button_glyphs([("key", "Enter")], [("pad", "A")])]),
        home_button(-825),
    ])
    fail = card("FailRoot", rect((0.5, 0.5), None, (0, -20), (600, 560)), [
        header("result_lose", RED),
        label("Info", "result_lose_info", 34, SOFT_INK, rect((0.5, 1), None, (0, -170), (540, 60))),
        pill_button("RetryBtn", rect((0.5, 1), None, (0, -320), (480, 110)), GREEN, None, children=[
            icon("Icon", "UiRetry", 56, (150, 0), (0, 0.5)),
            label("Label", "retry", 46, WHITE, rect((0, 0), (1, 1), (20, 0), (0, 0))),
            button_glyphs([("key", "R")], [("pad", "Y")]),
        ]),
        home_button(-460),
    ], radius=36)
    fail["active"] = False
    return panel("FinishPanel", "FinishPanelCom", [win, fail])


# ---------------------------------------------------------------- skin shop

SKIN_PRICES = [0, 100, 200, 300, 450, 600, 800, 1000]


def skin_cell(i, price):
    c = 140
    frame_w = 6
    frame = [node(n, rect(a, b, (0, 0), s), image(ACCENT, radius=3)) for n, a, b, s in (
        ("Top", (0, 1), (1, 1), (0, frame_w * 2)), ("Bottom", (0, 0), (1, 0), (0, frame_w * 2)),
        ("Left", (0, 0), (0, 1), (frame_w * 2, 0)), ("Right", (1, 0), (1, 1), (frame_w * 2, 0)))]
    children = [
        icon("Preview", "UiBall%d" % i, 100, (0, 8)),
        node("Lock", stretch(), image("#3B2F2A99", radius=24), children=[
            icon("Icon", "UiLock", 48, (0, 14)),
            node("Price", rect((0, 0), (1, 0), (0, 24), (0, 36)), children=[
                icon("Coin", "UiCoin", 26, (-26, 0)),
                node("Text", rect((0.5, 0.5), None, (34, 0), (80, 36)), text(str(price), 26, WHITE, "MiddleLeft")),
            ]),
        ], active=False),
        node("Owned", rect((0, 0), (1, 0), (0, 18), (0, 30)), text("shop_owned", 22, SOFT_INK), active=False),
        node("Choose", stretch(), children=frame, active=False),
        node("Use", rect((1, 1), None, (-18, -18), (44, 44)), image(GREEN, radius=22), children=[
            icon("Icon", "UiCheck", 30),
        ], active=False),
    ]
    return node("Skin%d" % i, rect(size=(c, c + 20)), image(WHITE, radius=24, raycast=True), button(),
                {"type": "ShopSkinItem", "fields": {"id": i, "price": price, "isFree": price == 0}},
                children=children)


def shop_panel():
    cells = [skin_cell(i, p) for i, p in enumerate(SKIN_PRICES)]
    grid = node("Grid", rect((0.5, 1), None, (0, -420), (600, 340)),
                {"type": "GridLayoutGroup", "fields": {"CellSize": [140, 160], "Spacing": [13, 20],
                                                       "Constraint": "FixedColumnCount", "ConstraintCount": 4,
                                                       "ChildAlignment": "UpperCenter"}},
                children=cells)
    root = card("Root", rect((0.5, 0.5), None, (0, -10), (660, 1000)), [
        label("Title", "shop_title", 54, INK, rect((0.5, 1), None, (0, -80), (400, 80))),
        node("Accent", rect((0.5, 1), None, (0, -128), (110, 8)), image(ACCENT, radius=4)),
        coin_pill("Coin", rect((0, 1), None, (130, -190), (200, 60)), size=32),
        label("Hint", "shop_hint", 26, SOFT_INK, rect((0.5, 1), None, (0, -640), (560, 50))),
        round_icon_button("CloseBtn", rect((1, 1), None, (-50, -50), (76, 76)), GREY, "UiClose"),
        grid,
        pill_button("UnClockBtn", rect((0.5, 0), None, (0, 240), (480, 110)), ACCENT, None, children=[
            label("Label", "shop_unlock", 44, WHITE, rect((0, 0), (0.5, 1), (40, 0), (0, 0))),
            icon("Coin", "UiCoin", 56, (30, 0), (0.5, 0.5)),
            node("NeedNum", rect((0.5, 0), (1, 1), (70, 0), (-60, 0)), text("100", 44, WHITE, "MiddleLeft")),
        ], active=False),
        node("UseBtn", rect((0.5, 0), None, (0, 240), (480, 110)), image("#EFE6D6FF", radius=55), children=[
            label("Label", "shop_choose", 38, SOFT_INK),
        ]),
        video_button("WatchVideoBtn", rect((0.5, 0), None, (0, 100), (480, 100)), BLUE, "", "shop_video_coins"),
    ])
    full = node("FullBtn", stretch(), image(NONE, raycast=True), button(Transition="None"))
    return panel("ShopPanel", "ShopPanelCom", [full, root], fields={
        "items": [{"ref": "Root/Grid/Skin%d" % i, "component": "ShopSkinItem"} for i in range(len(SKIN_PRICES))]})


# ---------------------------------------------------------------- level selection

def level_tile(game_type, level):
    c = 104
    frame_w = 5
    frame = [node(n, rect(a, b, (0, 0), sz), image(BLUE, radius=3)) for n, a, b, sz in (
        ("Top", (0, 1), (1, 1), (0, frame_w * 2)), ("Bottom", (0, 0), (1, 0), (0, frame_w * 2)),
        ("Left", (0, 0), (0, 1), (frame_w * 2, 0)), ("Right", (1, 0), (1, 1), (frame_w * 2, 0)))]
    children = [
        node("Number", rect((0, 0), (1, 1), (0, 10), (0, -20)), text(str(level), 44, INK)),
        node("Time", rect((0, 0), (1, 0), (0, 18), (0, 28)), text("0.00", 20, SOFT_INK), active=False),
        node("Won", rect((1, 1), None, (-16, -16), (34, 34)), image(GREEN, radius=17), children=[
            icon("Icon", "UiCheck", 24),
        ], active=False),
        node("Medal", rect((0, 1), None, (16, -16), (34, 34)), image(GOLD, radius=17), children=[
            icon("Icon", "UiStar", 24),
        ], active=False),
        node("Lock", stretch(), image("#CFC6BCFF", radius=20), children=[icon("Icon", "UiLock", 44)], active=False),
        node("Focus", stretch(), children=frame, active=False),
    ]
    prefix = "Hard" if game_type == "Hard" else "Level"
    return node("%s%d" % (prefix, level), rect(size=(c, c)), image(WHITE, radius=20, raycast=True), button(),
                {"type": "LevelTile", "fields": {"gameType": game_type, "level": level}}, children=children)


def tile_grid(name, y, game_type, count):
    rows = (count + 4) // 5
    return node(name, rect((0.5, 1), None, (0, y), (584, rows * 104 + (rows - 1) * 16), pivot=(0.5, 1)),
                {"type": "GridLayoutGroup", "fields": {"CellSize": [104, 104], "Spacing": [16, 16],
                                                       "Constraint": "FixedColumnCount", "ConstraintCount": 5,
                                                       "ChildAlignment": "UpperCenter"}},
                children=[level_tile(game_type, i + 1) for i in range(count)])


def level_select_panel():
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (660, 1180)), [
        label("Title", "levels_title", 54, INK, rect((0.5, 1), None, (0, -76), (440, 80))),
        # While watching is chosen the tiles with a best run play it back instead of the level.
        dict(label("WatchTitle", "levels_watch", 44, INK, rect((0.5, 1), None, (0, -76), (440, 80))), active=False),
        node("Accent", rect((0.5, 1), None, (0, -124), (110, 8)), image(ACCENT, radius=4)),
        round_icon_button("CloseBtn", rect((1, 1), None, (-50, -50), (76, 76)), GREY, "UiClose"),
        round_icon_button("WatchBtn", rect((0, 1), None, (50, -50), (76, 76)), BLUE, "UiVideo"),
        label("NormalTitle", "levels_normal", 34, SOFT_INK, rect((0.5, 1), None, (0, -172), (584, 48)), "MiddleLeft"),
        tile_grid("NormalGrid", -204, "Normal", 25),
        label("HardTitle", "levels_hard", 34, SOFT_INK, rect((0.5, 1), None, (0, -840), (584, 48)), "MiddleLeft"),
        tile_grid("HardGrid", -872, "Hard", 5),
        node("HardTip", rect((0.5, 1), None, (0, -1018), (560, 50)), image(DARK_PILL, radius=25), children=[
            icon("Lock", "UiLock", 30, (36, 0), (0, 0.5)),
            label("Text", "levels_hard_locked", 28, WHITE, rect((0, 0), (1, 1), (18, 0), (-40, 0))),
        ]),
        pill_button("MyLevelsBtn", rect((0.5, 0), None, (0, 96), (300, 64)), BLUE, "levels_my", 30),
        device_hint("KeysHint", rect((0.5, 0), None, (0, 30), (584, 44)), [("key", "←"), ("key", "→"), ("key", "↑"), ("key", "↓"), ("key", "Enter")],
                    [("pad", "DPad"), ("pad", "LStick"), ("pad", "A")], "levels_keys", size=24),
    ])
    tiles = ["Root/NormalGrid/Level%d" % (i + 1) for i in range(25)] + ["Root/HardGrid/Hard%d" % (i + 1) for i in range(5)]
    return panel("LevelSelectPanel", "LevelSelectPanelCom", [root],
                 fields={"tiles": [{"ref": t, "component": "LevelTile"} for t in tiles]})


# ---------------------------------------------------------------- player levels: My levels, the editor, their play

def small_button(name, r, color, caption, size=26):
    """A short pill with a word on it, for rows of actions."""
    return pill_button(name, r, color, caption, size)


def text_field(name, r, path, placeholder, size=32, limit=32):
    return node(name, r, image("#FFFFFFFF", radius=16, raycast=True),
                {"type": "InputField", "fields": {"CharacterLimit": limit,
                                                  "TextComponent": {"ref": path + "/Text", "component": "Text"},
                                                  "Placeholder": {"ref": path + "/Placeholder", "component": "Text"}}},
                children=[
                    label("Placeholder", placeholder, size - 4, "#3B2F2AB3", rect((0, 0), (1, 1), (0, 0), (-24, 0)), "MiddleLeft"),
                    label("Text", "", size, INK, rect((0, 0), (1, 1), (0, 0), (-24, 0)), "MiddleLeft"),
                ])


def wrapped(value, size, color):
    t = text(value, size, color)
    first = t[0] if isinstance(t, list) else t
    first["fields"]["HorizontalOverflow"] = "Wrap"
    return t


def focus_frame(name="Focus", width=5):
    return node(name, stretch(), children=[node(n, rect(a, b, (0, 0), sz), image(BLUE, radius=3)) for n, a, b, sz in (
        ("Top", (0, 1), (1, 1), (0, width * 2)), ("Bottom", (0, 0), (1, 0), (0, width * 2)),
        ("Left", (0, 0), (0, 1), (width * 2, 0)), ("Right", (1, 0), (1, 1), (width * 2, 0)))], active=False)


PLAYER_ROWS = 6


def player_level_row(i):
    return node("Row%d" % i, rect((0.5, 1), None, (0, -200 - i * 128), (600, 116)), image(WHITE, radius=20, raycast=True), children=[
        node("NameTxt", rect((0, 1), None, (16, -34), (290, 44), pivot=(0, 0.5)), text("", 32, INK, "MiddleLeft")),
        node("InfoTxt", rect((0, 0), None, (16, 32), (290, 44), pivot=(0, 0.5)), text("", 22, SOFT_INK, "MiddleLeft")),
        small_button("PlayBtn", rect((1, 0.5), None, (-262, 0), (68, 64)), GREEN, "mylevels_play"),
        small_button("EditBtn", rect((1, 0.5), None, (-188, 0), (68, 64)), BLUE, "mylevels_edit"),
        small_button("ExportBtn", rect((1, 0.5), None, (-114, 0), (68, 64)), ACCENT, "mylevels_export"),
        small_button("DeleteBtn", rect((1, 0.5), None, (-42, 0), (60, 64)), RED, "mylevels_delete_short"),
        focus_frame(),
    ])


def dialog_cover(name, height, children):
    """A dialog inside a panel: its card over a dark cover that takes the pointer from what lies beneath."""
    return node(name, stretch(), image("#000000A0", radius=36, raycast=True), children=[
        card("Card", rect((0.5, 0.5), None, (0, 0), (580, height)), children),
    ], active=False)


def player_levels_panel():
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (660, 1180)), [
        label("Title", "mylevels_title", 54, INK, rect((0.5, 1), None, (0, -76), (440, 80))),
        node("Accent", rect((0.5, 1), None, (0, -124), (110, 8)), image(ACCENT, radius=4)),
        round_icon_button("CloseBtn", rect((1, 1), None, (-50, -50), (76, 76)), GREY, "UiClose"),
        node("EmptyTxt", rect((0.5, 1), None, (0, -300), (560, 160)), wrapped("mylevels_empty", 30, SOFT_INK), active=False),
    ] + [player_level_row(i) for i in range(PLAYER_ROWS)] + [
        small_button("PrevBtn", rect((0.5, 0), None, (-200, 250), (120, 60)), GREY, "mylevels_prev"),
        node("PageTxt", rect((0.5, 0), None, (0, 250), (200, 50)), text("1 / 1", 28, SOFT_INK)),
        small_button("NextBtn", rect((0.5, 0), None, (200, 250), (120, 60)), GREY, "mylevels_next"),
        pill_button("NewBtn", rect((0.5, 0), None, (0, 160), (360, 90)), GREEN, "mylevels_new", 38),
        node("MessageTxt", rect((0.5, 0), None, (0, 80), (600, 64)), wrapped("", 24, "#B8621BFF")),
        node("HintTxt", rect((0.5, 0), None, (0, 32), (600, 40)), text("mylevels_drop_hint", 22, SOFT_INK)),
        dialog_cover("Confirm", 360, [
            node("Text", rect((0.5, 1), None, (0, -110), (500, 140)), wrapped("", 34, INK)),
            pill_button("YesBtn", rect((0.5, 0), None, (-130, 70), (220, 84)), RED, "mylevels_delete", 34),
            pill_button("NoBtn", rect((0.5, 0), None, (130, 70), (220, 84)), GREY, "common_cancel", 34),
        ]),
        dialog_cover("Export", 420, [
            label("Title", "mylevels_export_title", 40, INK, rect((0.5, 1), None, (0, -60), (500, 60))),
            node("InfoTxt", rect((0.5, 1), None, (0, -130), (520, 60)), wrapped("mylevels_export_info", 24, SOFT_INK)),
            text_field("PathField", rect((0.5, 1), None, (0, -210), (520, 70)), "Root/Export/Card/PathField", "mylevels_export_title", 24, 400),
            pill_button("SaveBtn", rect((0.5, 0), None, (-130, 60), (220, 84)), GREEN, "mylevels_export_save", 34),
            pill_button("CancelBtn", rect((0.5, 0), None, (130, 60), (220, 84)), GREY, "common_cancel", 34),
        ]),
    ])
    return panel("PlayerLevelsPanel", "PlayerLevelsPanelCom", [root])


EDITOR_CELL = 26
EDITOR_COLS, EDITOR_ROWS = 24, 16
TOOL_COLOURS = ["#5B4B8AFF", "#F3EBDDFF", "#3B8BFFFF", "#FFD23FFF", "#E0282EFF", "#07080CFF", "#7FD1B9FF"]


def stepper(name, x, y, caption):
    """A value with a minus and a plus button: "Width  - 11 +"."""
    return node(name, rect((0, 1), None, (x, y), (300, 60), pivot=(0, 0.5)), children=[
        label("Label", caption, 26, SOFT_INK, rect((0, 0.5), None, (84, 0), (108, 56)), "MiddleLeft"),
        small_button("MinusBtn", rect((0, 0.5), None, (150, 0), (56, 56)), GREY, "-", 34),
        node("ValueTxt", rect((0, 0.5), None, (210, 0), (64, 56)), text("0", 30, INK)),
        small_button("PlusBtn", rect((0, 0.5), None, (270, 0), (56, 56)), GREY, "+", 34),
    ])


def editor_panel():
    grid_w, grid_h = EDITOR_COLS * EDITOR_CELL, EDITOR_ROWS * EDITOR_CELL
    tools = [node("Tool%d" % i, rect((0, 0.5), None, (44 + i * 88, 0), (80, 80)), image(WHITE, radius=14, raycast=True), button(), children=[
        node("Swatch", rect((0.5, 1), None, (0, -26), (40, 34)), image(TOOL_COLOURS[i], radius=6)),
        node("Name", rect((0.5, 0), None, (0, 16), (78, 28)), text("editor_tool_" + k, 18, INK)),
        node("Key", rect((0, 1), None, (12, -12), (22, 22)), text(str(i + 1), 16, SOFT_INK)),
        focus_frame("Chosen", 3),
    ]) for i, k in enumerate(["wall", "open", "start", "goal", "obstacle", "pit", "exit"])]
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (680, 1240)), [
        text_field("NameField", rect((0, 1), None, (226, -56), (380, 68)), "Root/NameField", "editor_name_placeholder", 30, 32),
        pill_button("SaveBtn", rect((1, 1), None, (-196, -56), (140, 68)), GREEN, "editor_save", 30),
        round_icon_button("CloseBtn", rect((1, 1), None, (-56, -56), (72, 72)), GREY, "UiClose"),
        # The grid is a button too, so the focus can move onto it and hand the keys to the cell cursor.
        node("Grid", rect((0.5, 1), None, (0, -108 - grid_h / 2), (grid_w, grid_h)), image("#E9DFCFFF", radius=6, raycast=True),
             button(Transition="None"), children=[
            node("Cells", stretch()),
            node("Cursor", rect((0, 1), None, (0, 0), (EDITOR_CELL, EDITOR_CELL), pivot=(0, 1)), children=[
                node(n, rect(a, b, (0, 0), sz), image("#FF3B8BFF")) for n, a, b, sz in (
                    ("Top", (0, 1), (1, 1), (0, 4)), ("Bottom", (0, 0), (1, 0), (0, 4)),
                    ("Left", (0, 0), (0, 1), (4, 0)), ("Right", (1, 0), (1, 1), (4, 0)))]),
        ]),
        node("Parts", rect((0.5, 1), None, (0, -560), (640, 64)), children=[
            small_button("Part1", rect((0, 0.5), None, (60, 0), (110, 60)), BLUE, "editor_part1"),
            small_button("Part2", rect((0, 0.5), None, (180, 0), (110, 60)), GREY, "editor_part2"),
            small_button("Part3", rect((0, 0.5), None, (300, 0), (110, 60)), GREY, "editor_part3"),
            small_button("AddPartBtn", rect((0, 0.5), None, (440, 0), (140, 60)), GREEN, "editor_add_part"),
            small_button("RemovePartBtn", rect((0, 0.5), None, (580, 0), (120, 60)), RED, "editor_remove_part"),
        ]),
        stepper("Width", 0, -636, "editor_width"),
        stepper("Height", 320, -636, "editor_height"),
        stepper("Colour", 0, -704, "editor_colour"),
        stepper("PivotX", 0, -772, "editor_pivot_x"),
        stepper("PivotY", 320, -772, "editor_pivot_y"),
        node("Tools", rect((0.5, 1), None, (0, -866), (640, 84)), children=tools),
        node("Actions", rect((0.5, 1), None, (0, -968), (640, 76)), children=[
            small_button("UndoBtn", rect((0, 0.5), None, (62, 0), (116, 68)), GREY, "editor_undo", 28),
            small_button("RedoBtn", rect((0, 0.5), None, (186, 0), (116, 68)), GREY, "editor_redo", 28),
            small_button("TestBtn", rect((0, 0.5), None, (318, 0), (132, 68)), BLUE, "editor_test", 28),
            small_button("ProveBtn", rect((0, 0.5), None, (458, 0), (132, 68)), ACCENT, "editor_prove", 28),
            small_button("ShareBtn", rect((0, 0.5), None, (584, 0), (104, 68)), GREEN, "mylevels_export", 28),
        ]),
        node("StatusTxt", rect((0.5, 1), None, (0, -1046), (620, 64)), wrapped("", 24, INK)),
        node("Progress", rect((0.5, 1), None, (0, -1110), (620, 52)), children=[
            node("Track", rect((0, 0.5), None, (0, 0), (470, 28), pivot=(0, 0.5)), image("#D9CEBDFF", radius=14), children=[
                node("Fill", rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5)), image(ACCENT, radius=14)),
            ]),
            small_button("CancelBtn", rect((1, 0.5), None, (-66, 0), (132, 52)), RED, "common_cancel", 26),
        ], active=False),
        node("KeysHint", rect((0.5, 0), None, (0, 56), (640, 92)), {"type": "DeviceHint"}, children=[
            hint_cells("Keyboard", stretch(), [
                [([("key", "←↑↓→")], "editor_hint_move_keys", 290), ([("key", "Space")], "editor_hint_paint", 230), ([("key", "F6")], "editor_prove", 120)],
                [([("key", "1-7")], "editor_hint_tool", 150), ([("key", "Ctrl+Z")], "editor_undo", 180), ([("key", "Ctrl+Y")], "editor_redo", 180),
                 ([("key", "F5")], "editor_test", 130)],
            ]),
            hint_cells("Pad", stretch(), [
                [([("pad", "DPad")], "editor_hint_move_pad", 290), ([("pad", "A")], "editor_hint_paint", 210), ([("pad", "Start")], "editor_prove", 140)],
                [([("pad", "LB"), ("pad", "RB")], "editor_hint_tool", 200), ([("pad", "X")], "editor_undo", 130), ([("pad", "Y")], "editor_redo", 130),
                 ([("pad", "Back")], "editor_test", 150)],
            ]),
        ]),
    ])
    return panel("EditorPanel", "EditorPanelCom", [root])


def device_keys(name, back_keys, back_pad, back_caption):
    """The bar's hint under a player's level: how to go back and to retry, with the keys or the pad's buttons."""
    def look(look_name, back, retry):
        return hint_cells(look_name, stretch(), [[(back, back_caption, 300), (retry, "retry", 200)]], WHITE, 26)
    return node(name, rect((0.5, 0), None, (0, 60), (540, 56)), {"type": "DeviceHint"}, children=[
        look("Keyboard", back_keys, [("key", "R")]), look("Pad", back_pad, [("pad", "Y")])])


def player_play_panel():
    b = 96
    top = node("Top", rect((0.5, 1), None, (0, -80), (COLUMN, 160)), children=[
        round_icon_button("BackBtn", rect((0, 0.5), None, (30 + b / 2, 0), (b, b)), ACCENT, "UiHome"),
        round_icon_button("RetryBtn", rect((1, 0.5), None, (-30 - b / 2, 0), (b, b)), BLUE, "UiRetry"),
    ])
    root = node("Root", stretch(), children=[
        node("TitleBack", rect((0.5, 1), None, (0, -220), (440, 84)), image(DARK_PILL, radius=42)),
        node("TitleTxt", rect((0.5, 1), None, (0, -220), (420, 84)), text("", 40, WHITE)),
        node("KeysBack", rect((0.5, 0), None, (0, 60), (560, 56)), image(DARK_PILL, radius=28)),
        device_keys("EditorKeys", [("key", "F5")], [("pad", "Back")], "playerplay_to_editor"),
        device_keys("MineKeys", [("key", "Esc")], [("pad", "B")], "playerplay_back"),
        card("Result", rect((0.5, 0.5), None, (0, 0), (560, 440)), [
            node("Title", rect((0.5, 1), None, (0, -80), (500, 80)), text("", 50, INK)),
            node("Info", rect((0.5, 1), None, (0, -170), (500, 90)), wrapped("", 30, SOFT_INK)),
            pill_button("RetryBtn", rect((0.5, 0), None, (-130, 70), (220, 90)), BLUE, "retry", 36),
            pill_button("BackBtn", rect((0.5, 0), None, (130, 70), (220, 90)), GREEN, "playerplay_back", 36),
        ]),
    ])
    return panel("PlayerPlayPanel", "PlayerPlayPanelCom", [top, root])


# ---------------------------------------------------------------- settings

def switch_row(name, caption):
    w, h = 150, 70

    def switch(sw_name, on):
        knob_x = w / 2 - h / 2 if on else -w / 2 + h / 2
        return node(sw_name, rect((1, 0.5), None, (-w / 2 - 20, 0), (w, h)), image(GREEN if on else GREY, radius=h / 2, raycast=True), button(), children=[
            node("Knob", rect((0.5, 0.5), None, (knob_x, 0), (h - 12, h - 12)), image(WHITE, radius=(h - 12) / 2)),
            label("State", "settings_on" if on else "settings_off", 28, WHITE, rect((0.5, 0.5), None, (-knob_x * 0.55, 0), (60, h))),
        ], active=on)

    return node(name, rect(size=(500, 100)), image("#FFFFFFFF", radius=24), children=[
        label("Label", caption, 40, INK, rect((0, 0), (1, 1), (30, 0), (-60, 0)), "MiddleLeft"),
        switch("OffBtn", False), switch("OnBtn", True),
    ])


def language_row():
    """The language row: its button shows the language in use, in that language, and steps to the next one."""
    return node("Language", rect(size=(500, 100)), image("#FFFFFFFF", radius=24), children=[
        label("Label", "settings_language", 40, INK, rect((0, 0), (1, 1), (30, 0), (-60, 0)), "MiddleLeft"),
        pill_button("LanguageBtn", rect((1, 0.5), None, (-120, 0), (200, 70)), BLUE, "language_name", 30),
    ])


def frame_rate_row():
    """The frame-rate row: its button shows the cap in use (30, 60, 120 or the display's rate) and steps to the next."""
    return node("FrameRate", rect(size=(500, 100)), image("#FFFFFFFF", radius=24), children=[
        label("Label", "settings_frame_rate", 40, INK, rect((0, 0), (1, 1), (30, 0), (-60, 0)), "MiddleLeft"),
        pill_button("FrameRateBtn", rect((1, 0.5), None, (-120, 0), (200, 70)), BLUE, "frame_rate_120", 30),
    ])


def stepper_row(name, caption):
    """A row with a value between a minus and a plus button (the value is set in code)."""
    b = 64
    # The label ends where the minus button begins (30 to 206 of the row's 500).
    return node(name, rect(size=(500, 100)), image("#FFFFFFFF", radius=24), children=[
        label("Label", caption, 40, INK, rect((0, 0), (1, 1), (-132, 0), (-324, 0)), "MiddleLeft"),
        pill_button("LessBtn", rect((1, 0.5), None, (-220 - b / 2, 0), (b, b)), GREY, None, children=[
            node("Bar", rect(size=(26, 6)), image(WHITE, radius=3))]),
        node("Value", rect((1, 0.5), None, (-134, 0), (104, 64)), text("100 %", 32, INK)),
        pill_button("MoreBtn", rect((1, 0.5), None, (-20 - b / 2, 0), (b, b)), BLUE, None, children=[
            node("Across", rect(size=(26, 6)), image(WHITE, radius=3)),
            node("Down", rect(size=(6, 26)), image(WHITE, radius=3))]),
    ])


# The keys and pad buttons of every action, as the controls page lists them.
CONTROLS = [
    ("controls_turn", [("key", "←"), ("key", "→"), ("key", "A"), ("key", "D")], [("pad", "LStick"), ("pad", "DPad"), ("pad", "LT"), ("pad", "RT")]),
    ("controls_pause", [("key", "P"), ("key", "Space")], [("pad", "Start")]),
    ("controls_retry", [("key", "R")], [("pad", "Y")]),
    ("controls_hint", [("key", "H")], [("pad", "X")]),
    ("controls_next", [("key", "Enter"), ("key", "N")], [("pad", "A")]),
    ("controls_move", [("key", "Tab"), ("key", "↑"), ("key", "↓")], [("pad", "DPad"), ("pad", "LStick")]),
    ("controls_press", [("key", "Enter"), ("key", "Space")], [("pad", "A")]),
    ("controls_back", [("key", "Esc")], [("pad", "B")]),
    ("controls_pages", [("key", "Q"), ("key", "E")], [("pad", "LB"), ("pad", "RB")]),
    ("controls_full_screen", [("key", "F11")], []),
]

# The level editor's own controls, on a page of their own.
EDITOR_CONTROLS = [
    ("controls_editor_cursor", [("key", "←"), ("key", "→"), ("key", "↑"), ("key", "↓")], [("pad", "DPad"), ("pad", "LStick")]),
    ("controls_editor_paint", [("key", "Space")], [("pad", "A")]),
    ("controls_editor_tool", [("key", "1"), ("text", "-"), ("key", "7")], [("pad", "LB"), ("pad", "RB")]),
    ("controls_editor_undo", [("key", "Ctrl+Z")], [("pad", "X")]),
    ("controls_editor_redo", [("key", "Ctrl+Y")], [("pad", "Y")]),
    ("controls_editor_test", [("key", "F5")], [("pad", "Back")]),
    ("controls_editor_prove", [("key", "F6")], [("pad", "Start")]),
    ("controls_editor_buttons", [("key", "Tab"), ("key", "↑"), ("key", "↓")], [("pad", "DPad"), ("pad", "LStick")]),
    ("controls_editor_save", [("key", "Ctrl+S")], []),
    ("controls_editor_close", [("key", "Esc")], [("pad", "B")]),
]


def controls_list(controls=CONTROLS, mouse="controls_mouse"):
    """A controls page: what each action is, its keys, its pad buttons; the mouse's part is named below."""
    rows = []
    for i, (caption, keys, pad) in enumerate(controls):
        krow, _ = glyph_row("Keys", keys, gap=4)
        prow, _ = glyph_row("Pad", pad, gap=4)
        rows.append(node("Row%d" % i, rect((0, 1), (1, 1), (0, -72 - i * 56), (0, 52)), children=[
            label("Label", caption, 26, INK, rect((0, 0), (0, 1), (95, 0), (190, 0)), "MiddleLeft"),
            node("KeysCol", rect((0, 0), (0, 1), (300, 0), (210, 0)), children=krow.get("children", [])),
            node("PadCol", rect((0, 0), (0, 1), (515, 0), (210, 0)), children=prow.get("children", [])),
        ]))
    head = node("Head", rect((0, 1), (1, 1), (0, -20), (0, 40)), children=[
        label("Keys", "controls_keyboard", 24, SOFT_INK, rect((0, 0), (0, 1), (300, 0), (210, 0)), "MiddleLeft"),
        label("Pad", "controls_pad", 24, SOFT_INK, rect((0, 0), (0, 1), (515, 0), (210, 0)), "MiddleLeft"),
    ])
    return node("List", rect((0.5, 1), None, (0, -600), (620, 680)), children=[head] + rows + [
        label("Mouse", mouse, 24, SOFT_INK, rect((0, 0), (1, 0), (0, 30), (0, 50))),
    ])


# The settings come as pages, one shown at a time and stepped through with the arrows beside the page's name (or
# Q/E, LB/RB); a page is a column of rows of 500 x 100 with 20 between them, five at most. A new page is a new
# entry here with its name's text key "settings_page_<name lower-cased>"; SettingPanel finds its pages by name.
def settings_pages():
    return [
        ("General", [switch_row("Vibration", "settings_vibration"), switch_row("Sound", "settings_sound"),
                     switch_row("Music", "settings_music"), language_row()],
         [node("FooterTxt", rect((0.5, 0), None, (0, 180), (540, 80)), text("settings_vibration_note", 24, SOFT_INK))]),
        ("Display", [switch_row("AntiAliasing", "settings_antialiasing"), frame_rate_row(),
                     switch_row("Timer", "settings_timer"), switch_row("Ghosts", "settings_ghost")],
         [node("RestartTxt", rect((0.5, 1), None, (0, -750), (540, 50)), text("settings_next_start", 28, "#B8621BFF"), active=False)]),
        ("Controls", [stepper_row("Sensitivity", "settings_sensitivity"), switch_row("Invert", "settings_invert")],
         [node("NoteTxt", rect((0.5, 1), None, (0, -540), (520, 120)), text("settings_sensitivity_note", 26, SOFT_INK))]),
        ("Keys", [], [controls_list()]),
        ("Editor", [], [controls_list(EDITOR_CONTROLS, "controls_editor_mouse")]),
    ]


def setting_panel():
    pages = []
    for name, rows, extra in settings_pages():
        grid = node("Grid", rect((0.5, 1), None, (0, -540), (500, 580)),
                    {"type": "VerticalLayoutGroup", "fields": {"Spacing": 20, "ChildForceExpandWidth": False, "ChildForceExpandHeight": False,
                                                               "ChildAlignment": "UpperCenter"}},
                    children=rows)
        pages.append(node(name, stretch(), children=[grid] + extra, active=name == "General"))
    pager = node("Pager", rect((0.5, 1), None, (0, -190), (500, 76)), children=[
        pill_button("PrevBtn", rect((0, 0.5), None, (38, 0), (76, 76)), GREY, None, children=[
            label("Arrow", "‹", 52, WHITE, rect((0, 0), (1, 1), (-2, 4), (0, 0)))]),
        # The page's name is set in code as the page changes, so it carries no key of its own.
        node("PageTxt", rect((0, 0), (1, 1), (0, 0), (-180, 0)), dict(text("settings_page_general", 36, INK)[0])),
        node("Dots", rect((0.5, 0), None, (0, -6), (200, 12)), children=[
            node("Dot%d" % i, rect((0.5, 0.5), None, (-18 * (len(settings_pages()) - 1) / 2 + 18 * i, 0), (10, 10)), image(GREY, radius=5))
            for i in range(len(settings_pages()))]),
        pill_button("NextBtn", rect((1, 0.5), None, (-38, 0), (76, 76)), BLUE, None, children=[
            label("Arrow", "›", 52, WHITE, rect((0, 0), (1, 1), (2, 4), (0, 0)))]),
    ])
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (660, 1100)), [
        node("TitleTxt", rect((0.5, 1), None, (0, -70), (400, 80)), text("settings_title", 54, INK)),
        node("Accent", rect((0.5, 1), None, (0, -116), (110, 8)), image(ACCENT, radius=4)),
        # Credits and licences: under every page, above the version.
        pill_button("CreditsBtn", rect((0.5, 0), None, (0, 100), (420, 72)), "#8C7B70FF", "settings_credits", 30),
        node("CloseBtn", rect((1, 1), None, (-50, -50), (76, 76)), image(GREY, radius=38, raycast=True), button(), children=[
            node("ClickArea", rect(size=(120, 120)), image(NONE, raycast=True)),
            icon("Icon", "UiClose", 42),
        ]),
        pager,
        node("Pages", stretch(), children=pages),
        node("VersionTxt", rect((0.5, 0), None, (0, 34), (540, 36)), text("", 20, SOFT_INK)),
    ])
    return panel("SettingPanel", "SettingPanelCom", [root])


# ---------------------------------------------------------------- credits and licences

# The works the game is made with, in the order the credits show them: the licence file in content/Licenses and the
# key of its heading. A test checks that every licence file has its entry.
CREDITS = [("NotoSansCJK", "credits_font"), ("raylib", "credits_raylib"), ("Raylib-cs", "credits_raylib_cs"),
           ("Aether.Physics2D", "credits_aether"), ("dotnet-runtime", "credits_dotnet")]


def credits_panel():
    """A scrolling list of the works and their licences in full. The panel reads each licence text from its file and
    stacks the entries once, at the heights their texts need."""
    width = 560
    top = (0.5, 1)
    entries = [node(name, rect(top, None, (0, 0), (width, 100), pivot=top), children=[
        node("Heading", rect(top, None, (0, 0), (width, 44), pivot=top), text(heading, 30, ACCENT, "UpperLeft")),
        node("Body", rect(top, None, (0, -56), (width, 100), pivot=top),
             {"type": "Text", "fields": {"Value": "", "FontSize": 20, "Color": INK, "Alignment": "UpperLeft",
                                         "HorizontalOverflow": "Wrap", "VerticalOverflow": "Overflow", "RaycastTarget": False}}),
    ]) for name, heading in CREDITS]
    content = node("Content", rect(top, None, (0, 0), (width, 1000), pivot=top), children=entries)
    scroll = node("Scroll", rect((0.5, 0), None, (0, 70), (width + 20, 870), pivot=(0.5, 0)), image(NONE, raycast=True),
                  {"type": "RectMask2D"},
                  {"type": "ScrollRect", "fields": {"Content": {"ref": "Root/Scroll/Content", "component": "RectTransform"},
                                                    "Horizontal": False, "MovementType": "Clamped"}},
                  children=[content])
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (660, 1180)), [
        node("TitleTxt", rect((0.5, 1), None, (0, -76), (440, 80)), text("credits_title", 50, INK)),
        node("Accent", rect((0.5, 1), None, (0, -124), (110, 8)), image(ACCENT, radius=4)),
        round_icon_button("CloseBtn", rect((1, 1), None, (-50, -50), (76, 76)), GREY, "UiClose"),
        node("IntroTxt", rect((0.5, 1), None, (0, -180), (width, 70)), text("credits_intro", 26, SOFT_INK)),
        scroll,
        label("KeysTxt", "credits_keys", 22, SOFT_INK, rect((0.5, 0), None, (0, 36), (width, 36))),
    ])
    return panel("CreditsPanel", "CreditsPanelCom", [root])


# ---------------------------------------------------------------- pause

def pause_panel():
    """The pause over a level: resume, retry, a hint or a skip by video, home, the settings and the controls page. The
    rows stack in a column, so an offer the level does not make (PausePanel hides it) leaves no gap."""
    def row(name, color, caption, sprite, keys, pad, h=100):
        kids = [icon("Icon", sprite, 50, (56, 0), (0, 0.5))] if sprite else []
        kids += [label("Label", caption, 38, WHITE, rect((0, 0), (1, 1), (0, 0), (-200, 0)))]
        if keys or pad:
            kids.append(button_glyphs(keys, pad))
        return pill_button(name, rect(size=(480, h)), color, None, children=kids)

    def video_row(name, color, caption, keys, pad):
        return video_button(name, rect(size=(480, 100)), color, "", caption, rect((0, 0), (1, 1), (0, 0), (-200, 0)), 38,
                            [button_glyphs(keys, pad)] if keys or pad else None)
    rows = [
        row("ResumeBtn", GREEN, "pause_resume", None, [("key", "P")], [("pad", "Start")], 110),
        row("RetryBtn", BLUE, "retry", "UiRetry", [("key", "R")], [("pad", "Y")]),
        # The bar's video offers: a hint, and skipping the level.
        video_row("HintBtn", ACCENT, "hint_video", [("key", "H")], [("pad", "X")]),
        video_row("SkipBtn", GREEN, "pause_skip", [], []),
        row("HomeBtn", GREY, "home", "UiHome", [], []),
        row("SettingsBtn", "#8C7B70FF", "settings_title", "UiGear", [], []),
        row("ControlsBtn", "#8C7B70FF", "pause_controls", None, [], []),
    ]
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (580, 1100)), [
        node("Title", rect((0.5, 1), None, (0, -80), (480, 80)), text("pause_title", 54, INK)),
        node("Accent", rect((0.5, 1), None, (0, -128), (110, 8)), image(ACCENT, radius=4)),
        node("Rows", rect((0.5, 1), None, (0, -165), (480, 830), pivot=(0.5, 1)),
             {"type": "VerticalLayoutGroup", "fields": {"Spacing": 20, "ChildForceExpandWidth": False, "ChildForceExpandHeight": False,
                                                        "ChildAlignment": "UpperCenter"}},
             children=rows),
    ])
    return panel("PausePanel", "PausePanelCom", [root])


# ---------------------------------------------------------------- loading cover and quit question

def loading_panel():
    root = node("Root", stretch(), children=[
        node("BG", stretch(), image("#2E3A59FF", raycast=True)),
        icon("Ball", "UiBall0", 180, (0, 200)),
        label("Title", "game_title", 100, WHITE, rect((0.5, 0.5), None, (0, 20), (700, 140))),
        node("Accent", rect((0.5, 0.5), None, (0, -64), (140, 10)), image(ACCENT, radius=5)),
        node("InfoTxt", rect((0.5, 0), None, (0, 160), (600, 60)), text("loading", 34, "#FFFFFFB3")),
    ])
    return panel("LoadingPanel", "LoadingPanelCom", [root])


def quit_panel():
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (560, 440)), [
        node("Title", rect((0.5, 1), None, (0, -100), (480, 80)), text("quit_title", 48, INK)),
        node("Info", rect((0.5, 1), None, (0, -170), (480, 50)), text("quit_info", 30, SOFT_INK)),
        pill_button("CancelBtn", rect((0.5, 0), None, (0, 190), (400, 100)), GREEN, "quit_continue", 42),
        pill_button("QuitBtn", rect((0.5, 0), None, (0, 70), (400, 90)), RED, "quit_game", 38),
    ])
    return panel("QuitPanel", "QuitPanelCom", [root])


def notice_panel():
    """A short notice over whatever screen is open: a heading, a few wrapped lines and OK; the texts are set in code."""
    body = text("", 30, SOFT_INK)
    body["fields"]["HorizontalOverflow"] = "Wrap"
    root = card("Root", rect((0.5, 0.5), None, (0, 0), (600, 520)), [
        node("Title", rect((0.5, 1), None, (0, -90), (520, 80)), text("", 44, INK)),
        node("Accent", rect((0.5, 1), None, (0, -140), (110, 8)), image(ACCENT, radius=4)),
        node("Body", rect((0.5, 1), None, (0, -260), (520, 200)), body),
        pill_button("OkBtn", rect((0.5, 0), None, (0, 80), (360, 96)), GREEN, "", 42, children=[label("Label", "", 42)]),
    ])
    return panel("NoticePanel", "NoticePanelCom", [root])


def main():
    os.makedirs(UI, exist_ok=True)
    for build in (start_panel, game_panel, finish_panel, level_select_panel, shop_panel, setting_panel, credits_panel, pause_panel, loading_panel,
                  quit_panel, notice_panel, player_levels_panel, editor_panel, player_play_panel):
        template = build()
        path = os.path.join(UI, template["name"].lower() + ".json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(template, f, ensure_ascii=False, indent=1)
            f.write("\n")
        print("wrote", os.path.relpath(path, ROOT))


if __name__ == "__main__":
    main()
