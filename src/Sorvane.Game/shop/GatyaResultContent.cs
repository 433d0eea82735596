using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Data;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>One summoned character; a tap opens its status screen.</summary>
public sealed class GatyaResultContent : Behaviour
{
    private static readonly RuntimeSlot<Action<int>?> s_openCharacterStatus = new(null);

    /// <summary>Opens the character status screen for a save number; the character screens register it.</summary>
    public static Action<int>? OpenCharacterStatus
    {
        get => s_openCharacterStatus.Value;
        set => s_openCharacterStatus.Value = value;
    }

    public CharacterMaster? characterMaster;
    public Image characterImage = null!;
    public Text nameText = null!;

    /// <summary>How far the card has turned face up (the reveal); 1 when it simply shows.</summary>
    public float turn = 1;

    /// <summary>How rare the character reads (<see cref="GatyaRarity"/>), for the card's glow.</summary>
    public int rarity;

    public void ContentInit(CharacterMaster master)
    {
        characterMaster = master;
        rarity = GatyaRarity.Of(master);
        characterImage.Sprite = master.GetCharacterSprite();
        nameText.Value = master.CharacterName;
    }

    public void OpenCharacterStatusPanel()
    {
        if (characterMaster is not null)
        {
            OpenCharacterStatus?.Invoke(characterMaster.SaveNumber);
        }
    }

    public static readonly ObjectTemplate Template = new("GatyaResultContent", Build);

    private static void Build(GameObject root)
    {
        root.Rect.Set(0, 0, 300, 360);
        var background = root.AddComponent<Image>();
        background.Color = Widgets.Paper;
        var picture = Widgets.Panel(root, "CharacterImage", 30, 20, 240, 240, Rgba.White);
        var name = Widgets.Label(root, "NameText", 0, 270, 300, 80, "", 32, HorizontalAlignment.Center);
        root.AddComponent<GatyaResultContent>(c =>
        {
            c.characterImage = picture;
            c.nameText = name;
        });
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        button.AddListener(() => root.GetComponent<GatyaResultContent>()!.OpenCharacterStatusPanel());
    }
}
