using Hoyo.Game.Localization;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.State;

/// <summary>
/// The player's choices for this run: language, ball style and ball colour. The first one created
/// lives for the whole run; copies that come with a reloaded scene destroy themselves. Nothing here is
/// saved: the language is Spanish at every launch.
/// </summary>
public sealed class Preferencias : Behaviour
{
    private SceneObject? Bola;

    public string BolaActual = "golf";
    public string ColorActual = "none";

    public Sprite? GOLF, POOL, BOWLING, TENNIS, VOLLEY, BASKET, FUTBOL;
    public Sprite? BASKET_X, TENNIS_X;
    public Material? NONE, AMARILLO, NARANJA, ROJO, VIOLETA, AZUL, VERDE;

    private sealed class Held
    {
        public Preferencias? Instance;
        public Language? StartIdioma;
    }

    public static Preferencias? instance { get => PerRuntime.Get<Held>().Instance; set => PerRuntime.Get<Held>().Instance = value; }

    private Language _idioma;

    /// <summary>The language every screen shows; setting another one tells <see cref="LanguageChanged"/>.</summary>
    public Language Idioma
    {
        get => _idioma;
        set
        {
            if (_idioma == value) return;
            _idioma = value;
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new language whenever <see cref="Idioma"/> changes.</summary>
    public event Action<Language>? LanguageChanged;

    public static Preferencias? GetInstance() => instance;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
            Persist(SceneObject);
        }
        else if (instance != this)
        {
            Destroy(SceneObject);
        }
    }

    protected override void Start()
    {
        Idioma = Language.Spanish;
        // A tool or screenshot run may ask for another starting language; a normal launch is Spanish.
        if (StartIdioma is { } i) { Idioma = i; StartIdioma = null; }
        Persist(SceneObject);
    }

    /// <summary>Language to start in instead of Spanish (command line of tools and screenshots only).</summary>
    internal static Language? StartIdioma { get => PerRuntime.Get<Held>().StartIdioma; set => PerRuntime.Get<Held>().StartIdioma = value; }

    public void SetBola() => Bola = SceneParts.Of(Runtime).Ball;

    public void SetPreferenciasBola(string bola, string color)
    {
        BolaActual = bola;
        ColorActual = color;
    }

    public string GetBolaActual() => BolaActual;
    public string GetColorActual() => ColorActual;
    /// <summary>The language index: 0 Spanish, 1 English.</summary>
    public int GetIdioma() => (int)Idioma;

    /// <summary>Sets the language by its index; an index other than 0 and 1 leaves every text as it is.</summary>
    public void SetIdioma(int i) => Idioma = (Language)i;

    /// <summary>Dresses the object named "Bola" in the chosen style (sprite) and colour (material).</summary>
    public void ActualizarBola()
    {
        SetBola();
        if (Bola is null || BallPicture.Of(Bola) is not { } pic) return;

        var style = SpriteForStyle(BolaActual);
        if (style is not null) pic.Sprite = style;

        if (!TryMaterialForColour(ColorActual, out var material)) return;
        pic.Material = material;
        if (ColorActual == "none")
        {
            if (pic.Sprite == BASKET_X) pic.Sprite = BASKET;
            if (pic.Sprite == TENNIS_X) pic.Sprite = TENNIS;
        }
        else
        {
            if (pic.Sprite == BASKET) pic.Sprite = BASKET_X;
            if (pic.Sprite == TENNIS) pic.Sprite = TENNIS_X;
        }
    }

    /// <summary>The sprite of a style name; null for a name outside the catalogue (exact, case-sensitive).</summary>
    public Sprite? SpriteForStyle(string? name) => name switch
    {
        "golf" => GOLF,
        "pool" => POOL,
        "bowling" => BOWLING,
        "tennis" => TENNIS,
        "volley" => VOLLEY,
        "basket" => BASKET,
        "futbol" => FUTBOL,
        _ => null,
    };

    /// <summary>The material of a colour name; false for a name outside the catalogue.</summary>
    public bool TryMaterialForColour(string? name, out Material? material)
    {
        material = name switch
        {
            "none" => NONE,
            "amarillo" => AMARILLO,
            "naranja" => NARANJA,
            "rojo" => ROJO,
            "violeta" => VIOLETA,
            "azul" => AZUL,
            "verde" => VERDE,
            _ => null,
        };
        return name is "none" or "amarillo" or "naranja" or "rojo" or "violeta" or "azul" or "verde";
    }
}
