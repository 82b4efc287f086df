using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

/// <summary>Presses interface buttons the way a player does: the pointer over the button, down, up.</summary>
internal static class Clicks
{
    public static void Click(this TestHost t, string buttonName)
    {
        Assert.True(Button.TryGetScreenRect(buttonName, out var rect), $"no active button {buttonName}");
        var input = t.Host.GetModule<InputSystem>();
        var centre = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
        input.SetPointer(centre, true);
        t.Step(1);
        input.SetPointer(centre, false);
        t.Step(1);
    }
}
