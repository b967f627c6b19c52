using System.Globalization;
using StbImageSharp;

// Exits 0 when the PNG shows more than one colour and every named pixel is as asked, 1 when it is of one colour
// or a named pixel is not, 2 when it cannot be read or the arguments are wrong.
// "--black X,Y" asks for a black pixel (a bar beside the screen), "--lit X,Y" for one that is not black (the
// scene reaches it); X and Y count from the top-left corner. "--same OTHER.png:X,Y,W,H" asks for the rectangle
// to hold the same pixels in both images, "--differs OTHER.png:X,Y,W,H" for it to differ somewhere (what a click
// changed, against a run without it). A channel that is off by no more than a few levels counts as the same: a
// half-transparent edge over a scene that moved on shifts by a level or two without anything drawn differently.
const string Usage = "usage: ImageCheck FILE.png [--black X,Y]... [--lit X,Y]... [--same OTHER.png:X,Y,W,H]... [--differs OTHER.png:X,Y,W,H]...";
// The most a channel may be off, in levels of 255, for two rectangles to count as the same.
const int SameTolerance = 4;
if (args.Length == 0 || args.Length % 2 == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var probes = new List<(bool Black, int X, int Y)>();
var regions = new List<(bool Same, string Other, int[] Rect)>();
for (int i = 1; i < args.Length; i += 2)
{
    string flag = args[i], value = args[i + 1];
    int colon = value.LastIndexOf(':');
    bool region = flag is "--same" or "--differs";
    int[]? numbers = Numbers(region ? value[(colon + 1)..] : value, region ? 4 : 2);
    if (flag is not ("--black" or "--lit" or "--same" or "--differs") || numbers is null || (region && colon <= 0))
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
    if (region) regions.Add((flag == "--same", value[..colon], numbers));
    else probes.Add((flag == "--black", numbers[0], numbers[1]));
}
if (Read(args[0]) is not { } image) return 2;
byte[] p = image.Data;
var colours = new HashSet<int>();
for (int i = 0; i + 2 < p.Length && colours.Count < 2; i += 3) colours.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
Console.WriteLine($"{args[0]}: {image.Width} x {image.Height}, {(colours.Count > 1 ? "several colours" : "one colour")}");
int status = colours.Count > 1 ? 0 : 1;
foreach ((bool black, int x, int y) in probes)
{
    if (x >= image.Width || y >= image.Height)
    {
        Console.WriteLine($"  pixel {x},{y} is outside the image");
        status = 1;
        continue;
    }
    int at = (y * image.Width + x) * 3;
    bool isBlack = p[at] == 0 && p[at + 1] == 0 && p[at + 2] == 0;
    if (isBlack == black) continue;
    Console.WriteLine($"  pixel {x},{y} is {(isBlack ? "black" : "not black")}");
    status = 1;
}
foreach ((bool same, string otherPath, int[] r) in regions)
{
    if (Read(otherPath) is not { } other) return 2;
    if (other.Width != image.Width || other.Height != image.Height || r[0] + r[2] > image.Width || r[1] + r[3] > image.Height)
    {
        Console.WriteLine($"  the rectangle {string.Join(',', r)} is not inside both {args[0]} and {otherPath}");
        status = 1;
        continue;
    }
    bool differs = false;
    for (int y = r[1]; y < r[1] + r[3] && !differs; y++)
    {
        int row = (y * image.Width + r[0]) * 3;
        for (int i = row; i < row + r[2] * 3 && !differs; i++)
            differs = Math.Abs(p[i] - other.Data[i]) > SameTolerance;
    }
    if (differs != same) continue;
    Console.WriteLine($"  the rectangle {string.Join(',', r)} {(same ? "differs from" : "is the same as in")} {otherPath}");
    status = 1;
}
return status;

static int[]? Numbers(string text, int count)
{
    string[] parts = text.Split(',');
    if (parts.Length != count) return null;
    var numbers = new int[count];
    for (int i = 0; i < count; i++)
        if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
    return numbers;
}

static ImageResult? Read(string path)
{
    try
    {
        using FileStream file = File.OpenRead(path);
        return ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
    }
    catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{path}: {e.Message}");
        return null;
    }
}
