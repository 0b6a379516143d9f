using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Shop;

/// <summary>One item button of the customisation chest: a ball style or a colour, outlined while it is the chosen one of its family.</summary>
public sealed class ItemBaul : Behaviour
{
    /// <summary>Catalogue name of the style or colour.</summary>
    public string Nombre = "";

    public Baul? baul;

    /// <summary>The item's background; its outline is the highlight.</summary>
    public SceneObject? fondo;

    protected override void Start()
    {
        baul = SceneParts.Of(Runtime).Chest?.GetComponent<Baul>();
        SceneObject.GetComponent<Button>()?.AddListener(EnviarNombre);
    }

    /// <summary>The click action: chooses this item's name, then highlights this item.</summary>
    public void EnviarNombre()
    {
        baul?.Seleccionar(Nombre);
        ActivarBorde();
    }

    public void ActivarBorde() => SetBorde(true);

    public void DesactivarBorde() => SetBorde(false);

    private void SetBorde(bool on)
    {
        var outline = fondo?.GetComponent<Outline>();
        if (outline is not null) outline.Enabled = on;
    }
}
