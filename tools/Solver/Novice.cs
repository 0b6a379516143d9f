using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.Scenes;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;

namespace Hoyo.Tools.Solver;

/// <summary>
/// A player meeting a hole for the first time. It knows no solution and plays no shot in its head: it sees
/// the course as the map view shows it, and while aiming what the game's preview draws (the real flight up
/// to where the ball first meets a solid, its first bounce and the start of the roll, through portals too,
/// but only on the part of the screen around the ball). It sweeps
/// the aim over directions and pulls, judges each arc by where it looks like the ball will end up (the
/// spot the arc meets, plus the roll it has learnt to expect) and how far that is from the cup along the
/// course, picks the best it judges (with a person's error of judgement), waits a human time, and shoots
/// with a steady hand's miss. After each shot it learns: how far the ball runs on after it lands, and what
/// each shot it played from a spot really did, which it trusts over its guess when it aims from there again.
/// It knows what portals do only as the preview shows it, and plans a route through them only when no other
/// route reaches the cup.
/// </summary>
/// <paramref name="course"/>, when given, is the course played instead of the forty holes' level <c>data.Level</c>
/// (a course of the player's own or an endless hole, whose data are <paramref name="data"/>).
public sealed class Novice(LevelData data, int seed, CustomPlay? course = null)
{
    private static readonly float[] Pulls = [40, 60, 85, 115, 150, 190, 235, 285, 340, 400, 470, 550, 640];
    private const int AngleStep = 3;

    private readonly Random _rng = new(seed);
    private readonly (Field Goal, Field[] Coins) _fields = MentalFields(data);

    /// <summary>One standard deviation of the hand's miss in direction, in degrees.</summary>
    public float AngleSpread { get; init; } = 1f;

    /// <summary>One standard deviation of the hand's miss in pull, as a share of the pull.</summary>
    public float PullSpread { get; init; } = 0.03f;

    /// <summary>Whether the player goes for all three coins before the cup.</summary>
    public bool Coins { get; init; }

    /// <summary>Prints each shot to the error stream, for looking into a round.</summary>
    public static bool Trace { get; set; } = Environment.GetEnvironmentVariable("HOYO_NOVICE_TRACE") == "1";

    public int Cap => data.Estrellas + 3;

    private static (Field, Field[]) MentalFields(LevelData d)
    {
        var plain = Field.Build(d with { Portals = [] });
        // With no route on foot, the map's portals are the only hope: plan through them.
        return plain.Goal.At(d.Start) >= 999f ? Field.Build(d) : plain;
    }

    /// <summary>Rounds from a fresh start each (a first visit every time); shots per round, holed or not, and coins taken.</summary>
    public List<(int Shots, bool Holed, int Coins)> Play(int rounds)
    {
        var list = new List<(int, bool, int)>();
        for (var r = 0; r < rounds; r++) list.Add(Round());
        return list;
    }

    private sealed record Memory(Vector2 From, float A, float P, Vector2 Rest, float Value);

    private (int Shots, bool Holed, int Coins) Round()
    {
        var host = course is null ? StoredPlay.Start(data.Level) : StoredPlay.Start(course);
        var origin = course is null ? StoredPlay.Origin(data.Level) : Vector2.Zero;
        var drag = host.Get<DragIndicator>("Drag Line");
        var admin = host.Get<Admin>("Admin");
        var ball = host.Find("Bola");
        var body = ball.GetComponent<Body>()!;
        var preview = host.Get<AimPreview>("Drag Line");
        var memory = new List<Memory>();
        var rollSeconds = 0.25f;
        for (var shot = 0; shot < Cap; shot++)
        {
            for (var n = 0; !drag.EnReposo && n < StoredPlay.SettleFrames; n++) host.Step();
            if (!drag.EnReposo) return (Cap, false, Taken(admin));
            // A person looks, aims and lets go: one and a half to five seconds at rest before the shot, and
            // what the preview shows at the moment of letting go (a jet or a gate may have moved meanwhile).
            var idle = 90 + _rng.Next(211);
            for (var n = 0; n < idle && drag.Listo; n++) host.Step();
            var here = Pos(ball) - origin;
            var missing = Missing(admin);
            (float Value, Vector2 Contact, float Vx) Look(float a, float pull)
            {
                var stroke = Stroke.Of(a, pull / Stroke.FullPullPixels * 100f);
                preview.Forecast(body.Velocity + stroke.Flight * drag.fuerza / body.Mass);
                return Judge(preview, origin, here, missing, rollSeconds);
            }
            // A sweep over the aim, then the few arcs that look best nudged by a degree and a few per cent, each
            // judged with its neighbours: an arc that only just grazes its target is no plan for a hand that misses.
            var coarse = new List<(float A, float P, float Value)>();
            for (var a = 0; a < 360; a += AngleStep)
                foreach (var pull in Pulls) coarse.Add((a, pull, Look(a, pull).Value));
            var best = (A: 0f, P: 0f, Value: float.PositiveInfinity, Contact: Vector2.Zero, Vx: 0f);
            foreach (var c in coarse.OrderBy(c => c.Value).Take(6))
                for (var i = -1; i <= 1; i++)
                    for (var j = -1; j <= 1; j++)
                    {
                        float a = c.A + i, pull = Math.Clamp(c.P * (1f + 0.04f * j), 26f, 640f);
                        var centre = Look(a, pull);
                        var around = 0f;
                        foreach (var (da, dp) in new[] { (-1f, 0f), (1f, 0f), (0f, -0.03f), (0f, 0.03f) }) around += Look(a + da, pull * (1f + dp)).Value;
                        var value = 0.5f * centre.Value + 0.125f * around;
                        // What this shot did from here before counts for more than any guess.
                        var seen = memory.FirstOrDefault(m => Vector2.Distance(m.From, here) < 0.6f && MathF.Abs(Delta(m.A, a)) <= 4f && MathF.Abs(m.P - pull) <= 0.12f * pull);
                        if (seen is not null) value = seen.Value + 0.3f;
                        value += Normal() * (0.3f + 0.08f * MathF.Min(value, 20f));
                        if (value < best.Value) best = (a, pull, value, centre.Contact, centre.Vx);
                    }
            var aim = Stroke.Of(best.A + Normal() * AngleSpread, Math.Clamp(best.P * (1f + Normal() * PullSpread), 26f, 640f) / Stroke.FullPullPixels * 100f);
            StoredPlay.Shoot(host, new ShotData(aim, Search.MaxWait));
            if (admin.Ganado) return (admin.CantidadDeDisparos, true, Taken(admin));
            if (!drag.EnReposo) return (Cap, false, Taken(admin));
            var rest = Pos(ball) - origin;
            if (Trace) Console.Error.WriteLine($"  from ({here.X:0.0},{here.Y:0.0}) aim {best.A}° {best.P:0}px judged {best.Value:0.0} meets ({best.Contact.X:0.0},{best.Contact.Y:0.0}) rests ({rest.X:0.0},{rest.Y:0.0}) left {_fields.Goal.At(rest):0.0}");
            memory.Add(new Memory(here, best.A, best.P, rest, Value(rest, Missing(admin))));
            // How far the ball ran on after the arc met the ground, in seconds of its speed along.
            if (MathF.Abs(best.Vx) > 1f && MathF.Abs(rest.Y - best.Contact.Y) < 1.5f)
                rollSeconds = 0.5f * rollSeconds + 0.5f * Math.Clamp((rest.X - best.Contact.X) / best.Vx, 0f, 1.5f);
        }
        return (Cap, false, Taken(admin));
    }

    private static float Delta(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    private static Vector2 Pos(Hoyo.Platform.Scenes.SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>How good a shot looks as the preview shows it (arc, first bounce, roll): the distance still to go from where the ball seems to end, with what it seems to risk.</summary>
    private (float Value, Vector2 Contact, float Vx) Judge(AimPreview preview, Vector2 origin, Vector2 here, int missing, float rollSeconds)
    {
        // While aiming the camera widens up to 1.6 times to hold the ball and the spot the arc meets.
        var halfH = LevelScene.CameraSize * 1.6f;
        var halfW = halfH * 16f / 9f;
        bool OnScreen(Vector2 p) => MathF.Abs(p.X - here.X) < halfW && MathF.Abs(p.Y - here.Y) < halfH;
        var left = missing;
        var dry = false;
        (float, Vector2, float)? Along(FlightPath path)
        {
            var pts = path.Points;
            for (var i = 1; i < pts.Length; i++)
            {
                var p = pts[i] - origin;
                // A ball seen flying into spikes, a pit or out of the course is a shot thrown away.
                if (data.Dead.Any(z => Field.Inside(z, p, 0f))) return (OnScreen(p) ? 500f : 50f + Value(p, left), p, 0f);
                for (var c = 0; c < 3; c++)
                    if ((left & (1 << c)) != 0 && Vector2.Distance(p, data.Coins[c]) < 0.55f) left &= ~(1 << c);
                if (Field.Inside(data.Goal, p, 0f)) return (Value(p, left) + 0.2f, p, 0f);
                // Water counts where the arc goes into it; a ball lying in a pond is shot out of it.
                var wet = data.Water.Any(w => Field.Inside(w, p, 0f));
                if (wet && dry) return (Value(p, left) + 4f, p, 0f);
                dry |= !wet;
            }
            return null;
        }
        var path = preview.Path;
        if (Along(path) is { } early) return early;
        if (preview.Bounces && Along(preview.Bounce) is { } later) return later;
        if (preview.DropsInto is { } drop) return (OnScreen(drop - origin) ? 500f : 50f + Value(drop - origin, left), drop - origin, 0f);
        var last = preview.Bounces ? preview.Bounce : path;
        var end = last.End - origin;
        var pts = last.Points;
        var prev = pts.Length > 1 ? pts[^2] - origin : end;
        var vx = (end.X - prev.X) * 60f;
        var guess = preview.LandingEnd - origin;
        // Where the preview shows no roll, or the longest it shows, on a floor it met, the player expects the
        // ball to run on for a while.
        var shownRoll = Vector2.Distance(preview.Roll.From, preview.Roll.To);
        if ((shownRoll == 0f || shownRoll > AimPreview.RollShown - 0.05f) && last.Hit && last.Contact.Normal.Y > 0.5f)
            guess = MathF.Abs(vx * rollSeconds) > shownRoll ? RollTo(end, end + new Vector2(vx * rollSeconds, 0f)) : guess;
        // A ball seen striking a wall or the underside of a roof does not stay there: it comes back off it by
        // a share of its speed, and the player cannot say quite where.
        var wall = last.Hit && last.Contact.Normal.Y <= 0.5f && preview.Roll.To == preview.Roll.From;
        if (wall) guess = end + last.Contact.Normal * MathF.Min(3f, 0.3f * last.EndVelocity.Length() * rollSeconds * 2f);
        var value = Value(guess, left) + (wall ? 0.5f + MathF.Abs(Normal()) * 1.5f : 0f);
        // Where the ring falls out of sight, or the arc runs out, the player can only guess from the map.
        if (!OnScreen(path.End - origin) || !path.Hit) value += MathF.Abs(Normal()) * 2.5f + 1f;
        if (data.Sand.Any(s => Field.Inside(s, guess, 0.2f))) value += 1f;
        return (value, end, vx);
    }

    /// <summary>Where a ball rolling from <paramref name="from"/> towards <paramref name="to"/> stops short of a block or wall it
    /// would run into: a player sees the wall in front of the ball and does not expect it to roll on through.</summary>
    private Vector2 RollTo(Vector2 from, Vector2 to)
    {
        var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.1f);
        var at = from;
        for (var i = 1; i <= steps; i++)
        {
            var next = Vector2.Lerp(from, to, i / (float)steps);
            if (data.Solids.Any(b => Field.Inside(b, next, 0f))) return at;
            at = next;
        }
        return to;
    }

    /// <summary>Distance still to go from <paramref name="p"/>: through the missing coins (when it wants them) to the cup.</summary>
    private float Value(Vector2 p, int missing)
    {
        if (!Coins || missing == 0) return _fields.Goal.At(p);
        var best = float.PositiveInfinity;
        var idx = Enumerable.Range(0, 3).Where(i => (missing & (1 << i)) != 0).ToArray();
        foreach (var order in Orders(idx))
        {
            var at = p;
            var total = 0f;
            foreach (var c in order)
            {
                total += _fields.Coins[c].At(at);
                at = data.Coins[c];
            }
            best = MathF.Min(best, total + _fields.Goal.At(at));
        }
        return best;
    }

    private static IEnumerable<int[]> Orders(int[] items)
    {
        if (items.Length <= 1) { yield return items; yield break; }
        for (var i = 0; i < items.Length; i++)
            foreach (var rest in Orders(items.Where((_, k) => k != i).ToArray()))
                yield return [items[i], .. rest];
    }

    private static int Missing(Admin admin)
    {
        var d = admin.adminDeLevel;
        if (d is null) return 0;
        var m = 0;
        if (d.Coin1 is { } a && a.SceneObject.ActiveSelf) m |= 1;
        if (d.Coin2 is { } b && b.SceneObject.ActiveSelf) m |= 2;
        if (d.Coin3 is { } c && c.SceneObject.ActiveSelf) m |= 4;
        return m;
    }

    private static int Taken(Admin admin) => 3 - System.Numerics.BitOperations.PopCount((uint)Missing(admin));

    private float Normal()
    {
        var u = 1.0 - _rng.NextDouble();
        var v = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
