using System.Globalization;
using Brackwell.Frame.Bench;

// scenes: every content scene headless, each in its own process, bytes allocated per steady frame.
// scene NAME: one scene in this process (what scenes starts).
// input: the desktop input's event path, bytes allocated per frame.
// side-by-side [pairs]: the engine against a sprite batch in a window, alternating runs (under Xvfb or a desktop).
// window engine|spritebatch moving|still: one run (what side-by-side starts).
switch (args)
{
    case ["scenes"]:
        return SceneAllocations.Run();
    case ["input"]:
        return InputAllocations.Run();
    case ["scene", var scene]:
        SceneAllocations.RunOne(scene);
        return 0;
    case ["side-by-side", .. var rest]:
        return SideBySide.Run(rest is [var n] ? int.Parse(n, CultureInfo.InvariantCulture) : 5);
    case ["window", var program, var @case]:
        bool moving = @case == "moving";
        using (BenchWindow window = program == "engine" ? new EngineWindow(moving) : new SpriteBatchWindow(moving))
        {
            window.Run();
            Console.WriteLine(window.Result.ToLine());
        }
        return 0;
    default:
        Console.Error.WriteLine("usage: Frame.Bench scenes | scene NAME | input | side-by-side [pairs] | window engine|spritebatch moving|still");
        return 2;
}
