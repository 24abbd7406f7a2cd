using Orchard.Engine.Mathematics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;

namespace Orchard.Game.UI;

/// <summary>One species entry of the seed selection menu: highlight, name, fruit picture and padlock.</summary>
public sealed class SeedMenuItem : Component
{
    /// <summary>Species index into the game manager's tree templates.</summary>
    public int myIndex;

    /// <summary>Highlight, opaque while the entry is selected.</summary>
    public Image? selectedImage;

    /// <summary>Species name; hidden while locked.</summary>
    public Label? itemName;

    /// <summary>The species' fruit picture.</summary>
    public Image? itemIcon;

    /// <summary>Padlock, shown while locked.</summary>
    public SceneObject? lockIcon;

    /// <summary>The entry stays locked up to and including this level number (4k for species k).</summary>
    public int unlockedLevel;

    /// <summary>Result of the last lock check.</summary>
    public bool isLocked;

    /// <summary>The menu this entry belongs to (set by the layout).</summary>
    public UIMainMenuCanvas? menu;

    /// <summary>Shows the highlight fully when <paramref name="isSelected"/>, not at all otherwise.</summary>
    public void SwitchSelectedState(bool isSelected)
    {
        if (selectedImage == null) return;
        var c = selectedImage.Color;
        selectedImage.Color = new Color(c.R, c.G, c.B, isSelected ? 1f : 0f);
    }

    /// <summary>Available once the player's level is past <see cref="unlockedLevel"/>.</summary>
    public void SetLockState()
    {
        int level = GameManager.instance?.currentLevel ?? 0;
        isLocked = !(unlockedLevel < level);
        lockIcon?.SetActive(isLocked);
        if (itemName != null) itemName.Enabled = !isLocked;
    }

    /// <summary>Shows the species' name.</summary>
    public void UpdateItemName()
    {
        if (itemName != null && UIMainMenuCanvas.SpeciesOf(myIndex) is { } species) itemName.Text = species.Species.treeName;
    }

    /// <summary>Shows the species' fruit.</summary>
    public void UpdateItemIcon()
    {
        if (itemIcon != null && UIMainMenuCanvas.SpeciesOf(myIndex) is { } species) itemIcon.Sprite = species.FruitIcon;
    }

    /// <summary>The entry's button: chooses the species when it is available; either way the panel shows it.</summary>
    public void ItemButtonClicked()
    {
        if (!isLocked) GameManager.instance?.SetSelectedTree(myIndex);
        (menu ?? GetComponentInParent<UIMainMenuCanvas>())?.RefreshSeedSelectionMenu(myIndex);
    }
}
