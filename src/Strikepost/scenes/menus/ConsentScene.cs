/*
 * Builds the consent screen in one pass: services and click sound first, then the policy
 * component, then the canvas with its notice and two buttons. Both buttons act through that one
 * PrivacyPolicy component, so it has to exist before their listeners are attached.
 */
using Strikepost.Menus;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>The first screen: the privacy terms, a link to read them and the accept button.</summary>
public static class ConsentScene
{
    public const string Name = SceneNames.Consent;

    /// <summary>
    /// Names the ACCEPT button by its caption, so the two texts must change together. It also has
    /// to fit the 680 by 200 label it is shown in.
    /// </summary>
    private const string Notice =
        "Strikepost stays free with rewarded videos. To show them, our ad partners and we use your " +
        "device's advertising data, and we count a few anonymous play events (levels completed, " +
        "videos watched) to make the game better.\n\nBy pressing ACCEPT you agree to our privacy terms.";

    public static void Build(Scene scene)
    {
        ServiceObjects.Ensure();
        Clicks();
        var policy = new GameObject("PrivacyPolicy").AddComponent<PrivacyPolicy>();

        var canvas = Canvas("ConsentCanvas");
        var root = canvas.transform;
        Backdrop(root, MenuArt.Current.MenuBackdrop);
        Title(root, "STRIKEPOST", TopCenter, new Vector2(0f, 60f), 76);
        var panel = Panel(root, "ConsentPanel", Center, new Vector2(0f, 50f), new Vector2(760f, 380f));
        Label(panel.transform, "Heading", "BEFORE YOU TAKE THE POST", 30, TopCenter, new Vector2(0f, 24f),
            new Vector2(700f, 44f), color: Gold, bold: true);
        var body = Label(panel.transform, "Notice", Notice, 22, TopCenter, new Vector2(0f, 84f), new Vector2(680f, 200f),
            TextAnchor.UpperLeft);
        body.lineSpacing = 1.15f;

        var terms = Button(panel.transform, "PrivacyBtn", "PRIVACY TERMS", BottomLeft, new Vector2(40f, -28f),
            new Vector2(300f, 64f), Kind.Secondary, 24);
        // Wrapped in a lambda because the method needs the address, which is read at the click;
        // Accept takes no argument and is attached directly.
        terms.onClick.AddListener(() => policy.PrivacyPolicySite(ServiceObjects.PrivacyTerms));
        var accept = Button(panel.transform, ObjectNames.AcceptButton, "ACCEPT", BottomRight, new Vector2(-40f, -28f), new Vector2(300f, 64f));
        accept.onClick.AddListener(policy.Accept);
    }
}
