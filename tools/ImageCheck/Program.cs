using StbImageSharp;

// Exits 0 when the PNG shows more than one colour, 1 when it is of one colour, 2 when it cannot be read.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ImageCheck FILE.png");
    return 2;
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
return colours.Count > 1 ? 0 : 1;
