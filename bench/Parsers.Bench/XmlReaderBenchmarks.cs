using System.Text;
using BenchmarkDotNet.Attributes;
using Brackwell.Game.Toolkit;

namespace Brackwell.Parsers.Bench;

/// <summary>
/// The XML reader on documents of one shape and growing size. Every benchmark call reads 4 MiB in all (many small
/// documents or a few large ones), so its time is the time per 4 MiB: the same for every size when the reader is
/// linear, growing with the size when a step copies what it has read so far.
/// </summary>
public class XmlReaderBenchmarks
{
    private const int TotalKiB = 4096;

    /// <summary>"entities": one text of "&amp;amp;"; "sections": text cut by "&lt;!&gt;"; "flat": plain text.</summary>
    [Params("entities", "sections", "flat")]
    public string Shape = "";

    [Params(64, 256, 1024, 4096)]
    public int KiB;

    private string _document = "";

    [GlobalSetup]
    public void SetUp()
    {
        string piece = Shape switch { "entities" => "&amp;", "sections" => "x<!>", _ => "plain text " };
        var text = new StringBuilder("<doc>");
        while (text.Length < KiB * 1024) text.Append(piece);
        _document = text.Append("</doc>").ToString();
    }

    [Benchmark]
    public int ReadFourMiB()
    {
        int children = 0;
        for (int n = 0; n < TotalKiB / KiB; n++) children += new XMLParser(_document).Parse()!.Children.Count;
        return children;
    }
}
