/*
 * Builds one tree of JSON objects in memory and writes it out at the end as a single file. Local
 * functions make the repeated pieces, then come the left card, the rows and the right card that
 * holds them, and last the board that takes both cards as children. Objects point at each other by
 * path strings such as Board/Left/Progress, and nothing here checks those against the node names,
 * so renaming or moving a node means changing its paths too. Starting states are also written out
 * more than once: the Normal level appears as a checked toggle, as the group's index 1 and in the
 * level text.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brackwell.Tools.UiDemoGen;
using static Brackwell.Tools.UiDemoGen.SceneNodes;

// Writes the UI demo's board: every control of the UI framework on the ui atlas, bound by name to the board's
// handlers, with a scroll view of a hundred entries. The scenes "ui_demo" and "ui_demo_tour" place it.
string root = ResourceFolder.Locate(args);
// Names the root node, starts every reference path and is the receiver of every handler binding,
// so the three stay in step when it changes.
const string Board = "Board";
const string White = "#FFFFFFFF", Sky = "#90D2F2FF", Gold = "#F4C24BFF", Ink = "#2B2135FF";
// Hidden is White with an alpha of 00, so fading a mark between the two changes its opacity and
// not its tint.
const string Warm = "#FFF1C4FF", Pressed = "#CFC5B4FF", Hidden = "#FFFFFF00";
// The list's caption spells out "100 entries" as plain text and does not follow this number. It
// must stay above zero, since the thumb's length is divided by the content height.
const int Entries = 100;
// A pitch of 46 with a height of 42 leaves a gap of 4 between rows, and the list shows about nine
// and a half rows at a time.
const float ListWidth = 380, ListHeight = 440, RowPitch = 46, RowHeight = 42;

// The digits end up in node names and in the paths that refer to them, so they must not depend on
// the machine's culture.
static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

// A button: its picture, a label on it, a shrink while pressed and a warm tint while hovered.
JsonObject Button(string name, float x, float y, string picture, string label, string handler) =>
    Node(name, x, y,
        Control("zuUIButton", 130, 44, new JsonObject { ["events"] = Bindings(Board, ("onClick", handler)) }),
        Sprite(picture, 1, 130, 44),
        Component("zuUIEffect", new JsonObject
        {
            ["scaleInfos"] = new JsonArray(new JsonObject
            {
                ["target"] = Ref($"{Board}/Left/{name}"),
                ["duration"] = 0.08f,
                ["propInfos"] = new JsonArray(new JsonObject { ["type"] = "Press", ["val"] = Vec(0.92f, 0.92f, 1f) }),
            }),
            ["colorInfos"] = new JsonArray(ColorEffect($"{Board}/Left/{name}", "zuSprite", 0.12f, ("Hover", Warm))),
        }))
    .With(Node("Label", 0, 2, Text(label, 1, White, "MidCenter")));

// A check box or radio button: the empty picture, and the mark over it that fades out while unchecked.
JsonObject Toggle(string path, string name, float x, float y, string kind, string label, bool isChecked, bool isRadio, JsonArray? events = null)
{
    // The checked state is stored here and shown again by the Mark's starting colour below; both
    // come from the same argument, so the first picture agrees with the data.
    var fields = new JsonObject { ["isChecked_"] = isChecked, ["isRadio"] = isRadio };
    // Without events the key is left out altogether. The three level toggles pass none, as their
    // changes are bound once, on the group's onCheckChanged.
    if (events is not null) fields["events"] = events;
    // The path argument is the full path of the parent, without this toggle's name:
    // Board/Left/Levels with Easy makes the effect target Board/Left/Levels/Easy/Mark. A wrong
    // parent path would still give a valid file, but its effect would point at nothing. The
    // control is anchored at its left middle, so x is the left edge and the children's offsets of
    // 14 and 34 count from there.
    return Node(name, x, y,
            Control("zuUIToggle", 120, 32, fields, "MidLeft"),
            Component("zuUIEffect", new JsonObject
            {
                ["colorInfos"] = new JsonArray(ColorEffect($"{path}/{name}/Mark", "zuSprite", 0.15f, ("Unchecked", Hidden))),
            }))
        .With(
            Node("Box", 14, 0, Sprite(kind + "_off", 1)),
            Node("Mark", 14, 0, Sprite(kind + "_on", 2, color: isChecked ? White : Hidden)),
            Node("Label", 34, 0, Text(label, 1)));
}

JsonObject Caption(string name, float x, float y, string text) => Node(name, x, y, Text(text, 1, Sky));

// ----- The left card: buttons, toggles, a group, a progress bar and a fading panel -----

var left = Node("Left", 0, 0).With(
    Node("Card", -240, -20, Sprite("panel_dark", 0, 450, 560)),
    Caption("ButtonsCaption", -445, 230, "Buttons"),
    Button("AddButton", -375, 190, "button", "Add 10%", "OnAddClicked"),
    Button("ResetButton", -235, 190, "button_red", "Reset", "OnResetClicked"),
    Button("FadeButton", -95, 190, "button_grey", "Fade", "OnFadeClicked"),
    Node("Status", -445, 145, Text("Clicked: nothing yet", 1)),
    Caption("TogglesCaption", -445, 105, "Toggle"),
    Toggle($"{Board}/Left", "SoundToggle", -445, 70, "check", "Sound", true, false,
        Bindings(Board, ("onChecked", "OnSoundChanged"), ("onUnchecked", "OnSoundChanged"))),
    Node("SoundText", -290, 70, Text("Sound: on", 1)),
    Caption("LevelCaption", -445, 25, "Toggle group"),
    Node("LevelGroup", -445, -15, Control("zuUIToggleGroup", 0, 0, new JsonObject
    {
        ["index_"] = 1,
        ["toggles"] = new JsonArray(
            Ref($"{Board}/Left/Levels/Easy", "zuUIToggle"), Ref($"{Board}/Left/Levels/Normal", "zuUIToggle"), Ref($"{Board}/Left/Levels/Hard", "zuUIToggle")),
        ["events"] = Bindings(Board, ("onCheckChanged", "OnLevelChanged")),
    })),
    Node("Levels", 0, 0).With(
        Toggle($"{Board}/Left/Levels", "Easy", -445, -15, "radio", "Easy", false, true),
        Toggle($"{Board}/Left/Levels", "Normal", -315, -15, "radio", "Normal", true, true),
        Toggle($"{Board}/Left/Levels", "Hard", -185, -15, "radio", "Hard", false, true)),
    Node("LevelText", -445, -50, Text("Level: Normal", 1)),
    Caption("ProgressCaption", -445, -95, "Progress bar"),
    Node("Progress", -445, -130,
            Control("zuUIProgressBar", 400, 22, new JsonObject
            {
                ["barSize_"] = 400, ["progress_"] = 0.3f, ["events"] = Bindings(Board, ("onProgressChanged", "OnProgressChanged")),
            }, "MidLeft"),
            Sprite("bar_track", 1, 400, 22, "MidLeft"))
        .With(
            Node("__bar", 0, 0, Sprite("bar_fill", 1, 130, 22, "MidLeft")),
            Node("Percent", 200, 1, Text("30%", 2, White, "MidCenter"))),
    Node("InfoPanel", -240, -225,
            Control("zuUIPanel", 420, 76),
            Sprite("textbox", 1, 420, 76),
            Component("zuSpriteColorController", new JsonObject
            {
                ["colorInfos"] = new JsonArray(
                    new JsonObject { ["sprite"] = Ref($"{Board}/Left/InfoPanel", "zuSprite"), ["color"] = White },
                    new JsonObject { ["sprite"] = Ref($"{Board}/Left/InfoPanel/Line1", "zuSpriteFont"), ["color"] = White },
                    new JsonObject { ["sprite"] = Ref($"{Board}/Left/InfoPanel/Line2", "zuSpriteFont"), ["color"] = White }),
            }),
            Component("zuPanelFadeEffect", new JsonObject()))
        .With(
            Node("Line1", -190, 12, Text("This panel fades as a whole:", 1)),
            Node("Line2", -190, -12, Text("press Fade to watch it go and come back.", 1))));

// ----- The right card: a list of a hundred entries in a scroll view with a fading scroll bar -----

var rows = new JsonObject[Entries];
// The rows must all exist before the right card is built, because that statement hands the whole
// array to the Content node.
for (int i = 0; i < Entries; i++)
{
    // Counts from one, giving "Entry 1" to "Entry 100". The same string is the node's name, the
    // end of its path and the text shown, so each must stay unique.
    string name = "Entry " + N(i + 1);
    // Has to repeat the nesting of List, Clip and Content in the right card below, since the hover
    // and press tints find the row's sprite through it.
    string path = $"{Board}/Right/List/Clip/Content/{name}";
    // Rows hang down from the top of the content and are placed by their centres, hence the half
    // pitch: the first sits at -23, the second at -69 and the last at -4577.
    rows[i] = Node(name, 0, -RowPitch / 2 - RowPitch * i,
            Control("zuUIButton", ListWidth - 20, RowHeight, new JsonObject
            {
                // A drag that starts on a row passes to the list before the pointer leaves the row.
                ["allowDrag"] = false, ["dragThreshold"] = 10,
                ["events"] = Bindings(Board, ("onClick", "OnRowClicked"), ("onMouseWheel", "OnRowWheel")),
            }),
            Sprite("row", 1, ListWidth - 20, RowHeight),
            Component("zuUIEffect", new JsonObject
            {
                ["colorInfos"] = new JsonArray(ColorEffect(path, "zuSprite", 0.1f, ("Hover", Warm), ("Press", Pressed))),
            }))
        .With(Node("Text", -(ListWidth - 20) / 2 + 14, 1, Text(name, 1, Ink)));
}
// Comes to 100 * 46 = 4600, which covers the last row and half a gap beneath it. The scroll view
// gets the same number as its content size.
float contentHeight = RowPitch * Entries;
// The thumb takes the visible share of the track, with 12 set aside first and added back as a
// minimum length: 428 / 4600 * 440 + 12 is about 52.9. Content exactly as tall as the list would
// give 440, a thumb that fills the track; shorter content would make it longer than the track.
float thumbLength = (ListHeight - 12) / contentHeight * ListHeight + 12;

// The list is placed by its centre, so Content is raised by half the list height to start at the
// top edge. The bar is anchored at its top left instead, so its y is the list's centre plus that
// half, -30 + 220 = 190. Its x of 412 lies 7 past the list's right edge at 215 + 190 = 405.
var right = Node("Right", 0, 0).With(
    Node("Card", 240, -20, Sprite("panel_dark", 0, 450, 560)),
    Caption("ListCaption", 35, 230, "100 entries: drag, turn the wheel or pull the bar"),
    Node("List", 215, -30, Control("zuUIScrollView", ListWidth, ListHeight, new JsonObject
    {
        ["contentSize_"] = Vec(ListWidth, contentHeight),
        ["allowHorizontalScroll"] = false,
        ["showCondition"] = "WhenDragging",
        ["contentAnchor"] = Ref($"{Board}/Right/List/Clip/Content"),
    })).With(
        Node("Clip", 0, 0, Component("zuClipping", new JsonObject { ["width_"] = ListWidth, ["height_"] = ListHeight }))
            .With(Node("Content", 0, ListHeight / 2).With(rows))),
    Node("ListBar", 412, -30 + ListHeight / 2,
            Control("zuUIScrollBar", 14, ListHeight, new JsonObject { ["scrollView"] = Ref($"{Board}/Right/List", "zuUIScrollView") }, "TopLeft"),
            Sprite("scroll_track", 1, 14, ListHeight, "TopLeft"))
        .With(Node("__bar", 0, 0,
            Sprite("scroll_thumb", 2, 14, thumbLength, "TopLeft"),
            Control("zuUIButton", 14, thumbLength, anchor: "TopLeft"))),
    Node("Picked", 35, -275, Text("Picked: none", 1)));

// UIDemoBoard sits on the root node because the bindings name that node as their receiver. The
// type given with each reference must be a component that the target node carries, as Status
// carries zuSpriteFont. Adding the cards here gives them their parent, so neither can be placed in
// a second tree.
var board = Node(Board, 0, 0,
        Component("zuLayer", new JsonObject()),
        Component("UIDemoBoard", new JsonObject
        {
            ["progressBar"] = Ref($"{Board}/Left/Progress", "zuUIProgressBar"),
            ["levelGroup"] = Ref($"{Board}/Left/LevelGroup", "zuUIToggleGroup"),
            ["soundToggle"] = Ref($"{Board}/Left/SoundToggle", "zuUIToggle"),
            ["fadingPanel"] = Ref($"{Board}/Left/InfoPanel", "zuUIPanel"),
            ["statusText"] = Ref($"{Board}/Left/Status", "zuSpriteFont"),
            ["levelText"] = Ref($"{Board}/Left/LevelText", "zuSpriteFont"),
            ["soundText"] = Ref($"{Board}/Left/SoundText", "zuSpriteFont"),
            ["progressText"] = Ref($"{Board}/Left/Progress/Percent", "zuSpriteFont"),
            ["pickedText"] = Ref($"{Board}/Right/Picked", "zuSpriteFont"),
        }))
    .With(Node("Title", -460, 290, Text("UI controls", 1, Gold)), left, right);

string file = ResourceFolder.FileOf(root, "demo/ui_board", ".json");
// Plain JSON has no comments, so whatever reads the file has to accept or skip this first line.
string header = "// Generated by tools/UiDemoGen: the UI demo's board, every control bound by name to the board's handlers.\n";
// Replaces the whole file on each run, so edits made by hand in it are lost. The target folder
// must already exist, or the write throws.
File.WriteAllText(file, header + board.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 1 }) + "\n");
Console.WriteLine("ui demo board written to " + file);
