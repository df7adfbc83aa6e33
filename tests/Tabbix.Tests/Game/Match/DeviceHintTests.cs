/*
 * Produces one input from the pointer, the keyboard or the gamepad and checks that the dash button
 * and both guide tips switch to that device's wording. The expected texts are the English ones.
 */
using Tabbix.Platform.Input;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Match;

/// <summary>The dash button and the guide name the key or button of the device used last.</summary>
public class DeviceHintTests
{
    [Theory]
    [InlineData(InputDevice.Pointer, "Dash", "Drag to steer", "Click to dash")]
    [InlineData(InputDevice.Keyboard, "Space", "WASD or arrows to steer", "Space to dash")]
    [InlineData(InputDevice.Gamepad, "A", "Left stick to steer", "A to dash")]
    public void The_guides_tips_and_the_dash_buttons_word_follow_the_device(InputDevice device, string dash, string steer, string dashTip)
    {
        using var game = new GameSceneFixture();
        game.Frames(3);
        game.Controller.Play();   // the first Play opens the guide over the skill button
        game.Frames(2);
        var input = game.Engine.Input;
        // Each case makes a single input that marks its device as the last used. The keyboard
        // presses a steering key rather than Space, so the hint has to follow the device, not the
        // dash key itself.
        switch (device)
        {
            case InputDevice.Pointer: input.PointerPosition = new System.Numerics.Vector2(640, 300); break;
            case InputDevice.Keyboard: input.SetKey(Key.A, true); break;
            default: input.PadConnected = true; input.SetPadButton(PadButton.North, true); break;
        }
        game.Frames(2);
        Assert.Equal(device, input.LastDevice);
        Assert.Equal(dash, Word("BtnActiveSkill", "Hint"));
        Assert.Equal(steer, Word("DragTip", "Text"));
        Assert.Equal(dashTip, Word("DashTip", "Text"));

        // Looks up the parent by name in the scene and the label among its children, so renaming
        // either object breaks the test with a null reference.
        string Word(string parent, string child) => game.Find(parent).Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value;
    }
}
