using System.Diagnostics;
using System.Linq.Expressions;
using System.Reflection;

namespace Brackwell.Engine.Bench;

/// <summary>
/// The frame that first sends a message name to a component type, in a fresh process: the earlier way bound the
/// method then, compiling an expression (kept here for comparison: the first compile of a process also loads the
/// compiler); now the handlers are bound when the type's first component is attached, and the first send only
/// calls. Run with `-- first-send`.
/// </summary>
public static class FirstSend
{
    public class Timer : Behaviour
    {
        public int Ticks;
        private void Tick() => Ticks++;
        private void Add(int n) => Ticks += n;
    }

    public class Counter : Behaviour
    {
        public int Count;
        private void Tick() => Count++;
        private void Add(int n) => Count += n;
    }

    public class Late : Behaviour
    {
        public int Count;
        private void Add(int n) => Count += n;
    }

    public static void Run()
    {
        World.Reset();
        MethodInfo Method(Type t) => t.GetMethod("Add", BindingFlags.Instance | BindingFlags.NonPublic)!;
        (double coldCompileMs, long coldCompileBytes) = Measure(() => Compile(Method(typeof(Timer))));
        (double compileMs, long compileBytes) = Measure(() => Compile(Method(typeof(Counter))));

        // The process is warm: a message of each shape has gone out before, as in a running game.
        var warm = new SceneObject("warm");
        warm.AddComponent<Timer>();
        warm.SendMessage("Tick");
        warm.SendMessage("Add", 1);
        var o = new SceneObject("o");
        (double attachMs, long attachBytes) = Measure(() => o.AddComponent<Late>());
        (double sendMs, long sendBytes) = Measure(() => o.SendMessage("Add", 1));
        (double againMs, long againBytes) = Measure(() => o.SendMessage("Add", 1));
        Console.WriteLine("the first send of a name to a component type:");
        Console.WriteLine($"  earlier, first compile of the process           {coldCompileMs,8:F3} ms {coldCompileBytes,10:N0} B");
        Console.WriteLine($"  earlier, a later type's first send (compile)    {compileMs,8:F3} ms {compileBytes,10:N0} B");
        Console.WriteLine($"  now, at load: the type's first component        {attachMs,8:F3} ms {attachBytes,10:N0} B");
        Console.WriteLine($"  now, the type's first send                      {sendMs,8:F3} ms {sendBytes,10:N0} B");
        Console.WriteLine($"  now, the next send                              {againMs,8:F3} ms {againBytes,10:N0} B");
    }

    private static (double Ms, long Bytes) Measure(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        action();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Action<object, object?> Compile(MethodInfo method)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression arg = Expression.Parameter(typeof(object), "arg");
        Expression call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, Expression.Convert(arg, typeof(int)));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }
}
