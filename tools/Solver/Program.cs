using System.Diagnostics;
using System.Numerics;
using Hoyo.Tools.Solver;

var level = int.Parse(args[0]);
var sw = Stopwatch.StartNew();
var sim = new Sim(level);
Console.WriteLine($"setup {sw.ElapsedMilliseconds} ms ball {sim.Ball}");
for (var i = 0; i < 5; i++)
{
    sw.Restart();
    var sim2 = new Sim(level);
    var o = sim2.Shoot(new Shot(new Vector2(700, 420), new Vector2(500, 500), 1200));
    Console.WriteLine($"{sw.ElapsedMilliseconds} ms {o}");
}
