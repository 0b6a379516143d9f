using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Ui;

/// <summary>
/// Root of a screen-space user interface laid out against the 1280×720 reference screen. Its child
/// objects are drawn over the world in hierarchy order (later children on top); canvases with a
/// higher <see cref="SortOrder"/> draw over lower ones and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            // A canvas raised while running must take the pointer (and draw) first straight away.
            Lists?.SortCanvases();
        }
    }

    /// <summary>The runtime lists this canvas is registered in, kept in sort order.</summary>
    internal LifecycleLists? Lists { get; set; }
}
