using System.Globalization;
using StbImageSharp;

// Exits 0 when the PNG shows more than one colour and every named pixel is as asked, 1 when it is of one colour
// or a named pixel is not, 2 when it cannot be read or the arguments are wrong.
// "--black X,Y" asks for a black pixel (a bar beside the screen), "--lit X,Y" for one that is not black (the
// scene reaches it); X and Y count from the top-left corner.
const string Usage = "usage: ImageCheck FILE.png [--black X,Y]... [--lit X,Y]...";
if (args.Length == 0 || args.Length % 2 == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var probes = new List<(bool Black, int X, int Y)>();
for (int i = 1; i < args.Length; i += 2)
{
    string[] xy = args[i + 1].Split(',');
    if (args[i] is not ("--black" or "--lit") || xy.Length != 2
        || !int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
        || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out int y))
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
    probes.Add((args[i] == "--black", x, y));
}
ImageResult image;
try
{
    using FileStream file = File.OpenRead(args[0]);
    image = ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
}
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{args[0]}: {e.Message}");
    return 2;
}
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
return status;
