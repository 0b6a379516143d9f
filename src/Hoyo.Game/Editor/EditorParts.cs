using Hoyo.Game.Menus;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>What the editor's scene builder makes for <see cref="EditorScreen"/> to bring to life, whole: every part is there.</summary>
public sealed record EditorParts(EditorLayout Layout, Camera View, ToolbarParts Toolbar, PaletteParts Palette, PanelParts Panel, StatusParts Status, ProofPanelParts Proof, TextEntry Entry)
{
    /// <summary>Every button of the screen, which stand still while a dialog is open.</summary>
    public Button[] Buttons { get; } =
        [.. Toolbar.Buttons, Toolbar.Back, Toolbar.Music, .. Palette.Buttons, .. Panel.Rows.SelectMany(r => new[] { r.Minus, r.Plus }), .. Panel.ActionButtons];
}

/// <summary>The bar along the top: the course's title, the tools (undo, redo, grid, play-test, prove, share, file) with their captions, back and music.</summary>
public sealed record ToolbarParts(TextLabel Title, Button[] Buttons, TextLabel[] Captions, Button Back, Button Music);

/// <summary>The palette down the left: the select tool, then each kind to place.</summary>
public sealed record PaletteParts(Button[] Buttons, TextLabel[] Texts);

/// <summary>
/// The property panel on the right: its heading, its rows, and the element's actions (turn, duplicate,
/// delete) under them, the turn alone hidden for kinds that cannot turn.
/// </summary>
public sealed record PanelParts(TextLabel Title, PanelRow[] Rows, SceneObject Actions, SceneObject RotateAction, Button[] ActionButtons, TextLabel[] ActionTexts);

/// <summary>One row of the property panel: its object, the name and value it shows, its − and + buttons and the + button's text.</summary>
public sealed record PanelRow(SceneObject Row, TextLabel Name, TextLabel Value, Button Minus, Button Plus, TextLabel PlusText);

/// <summary>The bar along the bottom (proven or not, the problems and the count), and the last message on its backing over the foot of the course.</summary>
public sealed record StatusParts(TextLabel Status, TextLabel Message, Image MessageBack);

/// <summary>The proof's panel over the screen: what it does, the progress bar's fill, and the cancel button's caption.</summary>
public sealed record ProofPanelParts(SceneObject Panel, TextLabel Text, Image Fill, TextLabel CancelText);

/// <summary>What <see cref="EditorOverlay"/> draws with over the view.</summary>
public sealed record OverlayParts(
    Camera View, SpriteRenderer StartBall, LineRenderer GridFine, LineRenderer GridWhole, LineRenderer Outline, LineRenderer Ghost, LineRenderer Run, LineRenderer SelectBox, LineRenderer Cursor,
    SpriteRenderer ResizeHandle, SpriteRenderer RotateHandle, SceneObject[] Tags, TextLabel[] TagTexts, EditorLayout Layout, float UiScale);
