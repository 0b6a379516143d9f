using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Course;

/// <summary>
/// A hydrant on a 4.5 s cycle (its clock counts tenths of a second): quiet for 2 s, then the first jet
/// with its sound, the second jet from 2.5 s to 4 s, and the first jet alone until 4.5 s.
/// </summary>
public sealed class Hidrante : Behaviour, IMovingPart, ITimedArea
{
    public SceneObject? Agua1;
    public SceneObject? Agua2;
    public float contador;

    private AguaHidrante? _jet;
    private bool _secondJetOn;
    private bool _secondJetSettled;

    protected override void Start() => _jet = Agua1?.GetComponent<AguaHidrante>();

    protected override void Update()
    {
        contador += 10f * DeltaTime;
        // Four independent tests: in a frame that passes 45 every rule runs, ending with both jets off.
        if (contador > 20f)
        {
            Agua1?.SetActive(true);
            Jet?.Play();
            Jet?.SetVolumen(0.05f);
        }
        if (contador > 25f)
        {
            Jet?.SetVolumen(0.1f);
            // Past 40 the rule below switches the second jet off again in this update. Once it has been
            // on through a frame (woken and started) that switch on and off changes nothing, so it is left out.
            if (contador <= 40f || !_secondJetSettled) Agua2?.SetActive(true);
        }
        if (contador > 40f)
        {
            Jet?.SetVolumen(0.05f);
            Agua2?.SetActive(false);
        }
        if (contador > 45f)
        {
            Jet?.Stop();
            Agua1?.SetActive(false);
            contador = 0f;
        }
        // Left on at the end of an update, the second jet gets its start at the next frame's starts.
        if (Agua2 is { ActiveInHierarchy: true }) _secondJetOn = true;
        else if (_secondJetOn) _secondJetSettled = true;
    }

    private sealed record State(float Clock, bool SecondOn, bool SecondSettled, bool Jet1, bool Jet2);

    public object Capture() => new State(contador, _secondJetOn, _secondJetSettled, Agua1?.ActiveSelf ?? false, Agua2?.ActiveSelf ?? false);

    public void Restore(object state)
    {
        var s = (State)state;
        (contador, _secondJetOn, _secondJetSettled) = (s.Clock, s.SecondOn, s.SecondSettled);
        Agua1?.SetActive(s.Jet1);
        Agua2?.SetActive(s.Jet2);
    }

    private AguaHidrante? Jet => _jet ??= Agua1?.GetComponent<AguaHidrante>();

    // The aim's forecast (ITimedArea): the same clock, run on a copy of its reading.
    private float _clock;

    public int AreaCount => 2;

    public void BeginForecast() => _clock = contador;

    public void StepForecast(float dt)
    {
        _clock += 10f * dt;
        if (_clock > 45f) _clock = 0f;
    }

    public bool On(int i) => i == 0 ? _clock > 20f : _clock > 25f && _clock <= 40f;

    public bool Overlaps(int i, Vector2 centre, float radius)
    {
        var jet = i == 0 ? Agua1 : Agua2;
        if (jet?.GetComponent<BoxCollider>() is not { } box) return false;
        var p = jet.Transform.Position;
        var (sin, cos) = MathF.SinCos(-jet.Transform.RotationZ * (MathF.PI / 180f));
        var rel = centre - new Vector2(p.X, p.Y) - box.Offset;
        var local = new Vector2(rel.X * cos - rel.Y * sin, rel.X * sin + rel.Y * cos);
        var half = box.Size / 2f;
        var outside = Vector2.Max(Vector2.Abs(local) - half, Vector2.Zero);
        return outside.LengthSquared() < radius * radius;
    }

    public Vector2 Push(int i)
    {
        var power = (i == 0 ? Agua1 : Agua2)?.GetComponent<AguaHidrante>()?.potencia ?? 0;
        var z = (Transform.EulerAngles.Z + 90f) * 0.017453292f;
        return new Vector2(MathF.Cos(z), MathF.Sin(z)) * power;
    }
}
