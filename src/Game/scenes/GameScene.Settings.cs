/*
 * Builds the settings overlay, hidden until opened, and connects its three switches to the
 * handlers on parts.Controls. SettingRow makes each row and returns just the toggle, which is
 * wired here and then stored on ui.settings. The stored music and sound choices are read once
 * during building, so Runtime.Current and its preferences must be available by then.
 */
namespace CraneCleanup.Game;

// The settings overlay: music, sound and vibration switches with their labels, and a close button.
public static partial class GameScene
{
    private static void BuildSettings(Parts parts)
    {
        var ui = parts.Ui;
        var controls = parts.Controls;
        var canvas = NewCanvas(parts.Scene, "Canvas Settings", 20, active: false);
        var root = canvas.SceneObject;
        Dimmer(root);

        var panel = Panel(root, "SettingsPanel", Anchor.Center, 0f, 0f, 860f, 900f, _panel).SceneObject;
        Ribbon(panel, "Header", Anchor.Top, 0f, 70f, 620f, 150f, _blue, "SETTINGS", 80f);
        var close = IconButton(panel, ControlNames.SettingsBack, Anchor.TopRight, 40f, 40f, 130f, _pink, UiShape.Cross);
        close.OnClick += controls.CloseSettings;

        // Rows are 190 high and start 230 apart, which leaves gaps of 40. The last one ends at 650
        // + 190 = 840 in a panel 900 high, so a fourth row needs a taller panel.
        var music = SettingRow(panel, "Music", -190f, UiShape.MusicNote, _purple);
        var sound = SettingRow(panel, "Sound", -420f, UiShape.Speaker, _orange);
        var vibration = SettingRow(panel, "Vibration", -650f, UiShape.Vibration, _green);
        music.OnValueChanged += controls.SetMusic;
        sound.OnValueChanged += controls.SetSound;
        vibration.OnValueChanged += controls.SetVibration;

        // The switches open showing the stored settings; the vibration switch is also set on the first frame.
        var store = Runtime.Current.Preferences;
        // The handlers are already attached, so the value is set without notifying; otherwise
        // building the screen would act like the player flipping the switch. A missing key counts
        // as "On", and any stored text other than exactly "On" shows the switch as off.
        music.SetIsOnWithoutNotify(store.GetString("Music", "On") == "On");
        sound.SetIsOnWithoutNotify(store.GetString("Sound", "On") == "On");

        ui.settings.canvasSettings = canvas;
        ui.settings.music = music;
        ui.settings.sound = sound;
        ui.settings.vibration = vibration;
    }

    /// <summary>
    /// The name does three jobs: it is the visible label, and it also forms the object names, as in
    /// "MusicRow" and "MusicToggle". Changing the wording therefore renames the objects too.
    /// </summary>
    private static UiToggle SettingRow(SceneObject panel, string name, float y, UiShape icon, Color color)
    {
        var row = Panel(panel, name + "Row", Anchor.Top, 0f, y, 740f, 190f, _card, 40f).SceneObject;
        var badge = Image(row, "Badge", Anchor.Left, 30f, 0f, 130f, 130f, UiShape.Circle, color);
        badge.RaycastTarget = false;
        Image(badge.SceneObject, "Icon", Anchor.Center, 0f, 0f, 78f, 78f, icon, _white).RaycastTarget = false;
        var label = Label(row, "Label", Anchor.Left, 190f, 0f, 320f, 120f, name, 64f, _ink);
        label.Alignment = TextAlignment.Left;
        return Rect(row, name + "Toggle", Anchor.Right, -36f, 0f, 200f, 100f).SceneObject.AddComponent<UiToggle>();
    }
}
