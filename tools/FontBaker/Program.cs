using System.Reflection;
using Brackwell.Tools.FontBaker;

// Bakes the two bitmap fonts of "font/FontManager": element 0 for English, Korean and every other language,
// element 1 for Japanese, from a rounded Japanese face whose kanji stay legible at the on-screen size.
// Texts come from the game's text tables, texts.txt beside this program and any further "--texts FILE".
string root = ResourceFolder.Locate(args);
var texts = new List<string>(TextSources.FromGameTables(Assembly.Load("Brackwell.Game")));
Console.WriteLine($"{texts.Count} texts from the game's text tables");
texts.AddRange(TextSources.FromListFile(Path.Combine(AppContext.BaseDirectory, "texts.txt")));
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--texts") texts.AddRange(TextSources.FromListFile(args[i + 1]));
string all = string.Concat(texts) + TextSources.Ascii();

const int OnScreenSize = 16;
var main = new BitmapFontWriter("main", OnScreenSize,
    [FontFiles.Load("NanumSquareRoundB.ttf")]);
main.Write(root, all.Where(c => !TextSources.IsJapaneseOnly(c)).Concat(TextSources.CommonHangul()));

var japanese = new BitmapFontWriter("japanese", OnScreenSize,
    [FontFiles.Load("MTLmr3m.ttf"), FontFiles.Load("NanumSquareRoundB.ttf")]);
japanese.Write(root, all.Where(c => c is < '\uAC00' or > '\uD7A3') .Concat(TextSources.CommonJapanese()));

// The template that hands the fonts to the game, element 0 then element 1.
File.WriteAllText(ResourceFolder.FileOf(root, "font/FontManager", ".json"), """
// The bitmap fonts of the languages: element 0 serves English, Korean and every other language, element 1
// Japanese. Both are baked at the on-screen size. Written by tools/FontBaker.
{
  "name": "FontManager",
  "components": [
    { "type": "FontManager", "fields": { "font": [ { "asset": "font/main" }, { "asset": "font/japanese" } ] } },
  ],
}

""");
