/*
 * Builds the popup's widgets: eight page nodes that lie over each other in one panel, and a close
 * button shared by them. Build fills the properties that the handlers in the other half of the
 * class read, and hooks each button to its handler or port call. Four texts are bound to reactive
 * properties, so the handlers change the value and not the widget. Build ends with ShowMainPage,
 * which hides the other pages and therefore needs all of them to exist.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Accounts;

// The popup's tree: eight pages over one panel, each a node of its own shown alone.
public sealed partial class EmailConnectionPopup
{
    /// <summary>
    /// Width of the wide buttons, the address fields and the social and news rows. Text lines add
    /// 60 to it, and the resulting 760 still fits the panel's 900.
    /// </summary>
    private const float FieldWidth = 700f;
    private const float FieldHeight = 90f;

    /// <summary>
    /// This and the widget properties below are null until Build has assigned them; the null! only
    /// quiets the compiler. Handlers and page methods that touch them must therefore run after
    /// Build.
    /// </summary>
    public Node MainMenuPage { get; private set; } = null!;

    public Node SocialContent { get; private set; } = null!;

    public Node EmailRegisterPage { get; private set; } = null!;

    public Node EmailVerifyPage { get; private set; } = null!;

    public Node EmailRegistrationCompletedPage { get; private set; } = null!;

    public Node EmailDisconnectPage { get; private set; } = null!;

    public Node MainLoggedInPage { get; private set; } = null!;

    public Node EmailRestoreAccount { get; private set; } = null!;

    public InputField EnterEmailLoginInput { get; private set; } = null!;

    public Button SubmitEmailLoginButton { get; private set; } = null!;

    public Button NewUserButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button FacebookButton { get; private set; } = null!;

    public Button GoogleButton { get; private set; } = null!;

    public Node PotentialReward { get; private set; } = null!;

    public UiText PotentialRewardGemsAmount { get; private set; } = null!;

    public Button SocialOkButton { get; private set; } = null!;

    public Button SocialTermsAndConditions { get; private set; } = null!;

    public Toggle SocialWantNewsToggle { get; private set; } = null!;

    public Node GoogleLogo { get; private set; } = null!;

    public Node FacebookLogo { get; private set; } = null!;

    public Node EmailLogo { get; private set; } = null!;

    public Button RegisterButton { get; private set; } = null!;

    public Toggle WantNewsToggle { get; private set; } = null!;

    public InputField EnterEmailInput { get; private set; } = null!;

    public InputField ReEnterEmailInput { get; private set; } = null!;

    public Node RewardTransform { get; private set; } = null!;

    public UiText RewardGemsAmount { get; private set; } = null!;

    public InputField VerificationCodeInput { get; private set; } = null!;

    public Button SumbitVerificationCodeButton { get; private set; } = null!;

    public Button CancelVerificationCodeSumbitButton { get; private set; } = null!;

    public Button EmailRegistrationCompletedOkButton { get; private set; } = null!;

    public UiText RestoreNickname { get; private set; } = null!;

    public Button EmailRestoreConfirmButton { get; private set; } = null!;

    public Button EmailRestoreCancelButton { get; private set; } = null!;

    public Button EmailLoggedInLogOutButton { get; private set; } = null!;

    public UiText EmailConnectedText { get; private set; } = null!;

    public Button EmailDisconnectLogOutButton { get; private set; } = null!;

    public Button EmailDisconnectCancelButton { get; private set; } = null!;

    /// <summary>
    /// The pairs ShowPage walks, made anew from the properties at each read, so it must not be used
    /// before Build. A new page needs an entry here as well as in the enum, or ShowPage would
    /// neither show nor hide it.
    /// </summary>
    private IEnumerable<(Page Page, Node Node)> Pages =>
    [
        (Page.Main, MainMenuPage), (Page.Social, SocialContent), (Page.Register, EmailRegisterPage), (Page.Verify, EmailVerifyPage),
        (Page.Completed, EmailRegistrationCompletedPage), (Page.Disconnect, EmailDisconnectPage), (Page.LoggedIn, MainLoggedInPage),
        (Page.Restore, EmailRestoreAccount),
    ];

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        panel.Title("strConnectAccountTitle");
        // Each page is a stretched child of the same content node, so the pages overlap and only
        // their active state keeps them apart.
        Node PageNode(string name) => ui.Rect(content, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero).Node;
        // Adds a full-width button to a page. The y is given as a positive distance and negated
        // here, so 520 becomes the offset (0, -520); key is a text key that panel.Text resolves,
        // not the label itself.
        Button Wide(Node page, string name, string key, float y, Action onClick, string style = "Primary")
        {
            Button button = ui.Button(page, name, Anchor.Top, new Vector2(FieldWidth, 100f), new Vector2(0f, -y), panel.Text(key), style);
            button.Clicked += onClick;
            return button;
        }

        // Adds a wrapped text. Positions on a page are fixed numbers and nothing flows, so a
        // longer text needs a larger height and possibly new y values for the widgets below it.
        UiText Line(Node page, string name, string key, float y, float height = 120f)
        {
            UiText text = ui.Text(page, name, Anchor.Top, new Vector2(FieldWidth + 60f, height), new Vector2(0f, -y), panel.Text(key), "Message");
            text.Wrap = true;
            return text;
        }

        // Makes an icon with an amount beside it: 110 + 16 + 220 = 346, inside the row's 360. It
        // returns the row, so that icon and amount can be hidden together, and hands out the
        // amount text for the caller to bind.
        Node GemsBadge(Node page, string name, float y, out UiText amount)
        {
            Node badge = ui.Row(page, name, Anchor.Top, new Vector2(360f, 110f), new Vector2(0f, -y), spacing: 16f).Node;
            ui.Frame(badge, "Gems", Anchor.Left, new Vector2(110f, 110f), Vector2.Zero, AccountStyles.GemsBadge);
            amount = ui.Text(badge, "Amount", Anchor.Left, new Vector2(220f, 110f), Vector2.Zero, string.Empty, "Title");
            return badge;
        }

        // The main page: the gems offered, an address to log in with, a new address, the two social logins.
        MainMenuPage = PageNode("MainMenuPage");
        PotentialReward = GemsBadge(MainMenuPage, "PotentialReward", 150f, out UiText potential);
        // The text follows _potentialReward, which ShowMainPage sets, so the empty string it was
        // created with is not what the player reads.
        PotentialRewardGemsAmount = potential.BindPlainText(_potentialReward);
        Line(MainMenuPage, "LoginHint", "strConnectAccountHint", 270f);
        // The same limit of 254 that EmailAddress.Take applies. Take measures the bare address,
        // while the field holds the whole typed text, including any display name and angle
        // brackets.
        EnterEmailLoginInput = ui.Field(MainMenuPage, "EnterEmailLoginInput", Anchor.Top, new Vector2(FieldWidth, FieldHeight), new Vector2(0f, -410f), panel.Text("strEmail"), EmailAddress.MaxLength);
        // The handler is asynchronous but the click takes a plain Action, so its task is discarded
        // and the click returns at the first await that has to wait. The other asynchronous
        // buttons below work the same way.
        SubmitEmailLoginButton = Wide(MainMenuPage, "SubmitEmailLoginButton", "strLogIn", 520f, () => _ = OnSubmitEmailLoginClick());
        NewUserButton = Wide(MainMenuPage, "NewUserButton", "strNewUser", 640f, OnNewUserClick, "Secondary");
        // Two buttons of 330 and the spacing of 40 fill the width of 700 exactly, so a third login
        // would need narrower buttons or a second row.
        Node socials = ui.Row(MainMenuPage, "Socials", Anchor.Top, new Vector2(FieldWidth, 110f), new Vector2(0f, -790f), spacing: 40f).Node;
        // The click goes straight to the port and changes no page here. The social page appears
        // when ShowSocialPage is called with the token of a finished login.
        FacebookButton = SocialButton(ui, socials, "FacebookButton", AccountStyles.FacebookLogo, panel.Text("strFacebook"), _ports.ConnectWithFacebook);
        GoogleButton = SocialButton(ui, socials, "GoogleButton", AccountStyles.GoogleLogo, panel.Text("strGoogle"), _ports.ConnectWithGoogle);

        // The social page: which login, the news consent, the terms, OK.
        SocialContent = PageNode("SocialContent");
        // The three logos fill one box on top of each other, so at most one may be active;
        // ShowSocialPage picks it by provider.
        Node logos = ui.Rect(SocialContent, "Logos", Anchor.Top, new Vector2(160f, 160f), new Vector2(0f, -160f)).Node;
        FacebookLogo = ui.Frame(logos, "FacebookLogo", Anchor.Stretch, Vector2.Zero, Vector2.Zero, AccountStyles.FacebookLogo).Node;
        GoogleLogo = ui.Frame(logos, "GoogleLogo", Anchor.Stretch, Vector2.Zero, Vector2.Zero, AccountStyles.GoogleLogo).Node;
        EmailLogo = ui.Frame(logos, "EmailLogo", Anchor.Stretch, Vector2.Zero, Vector2.Zero, AccountStyles.EmailLogo).Node;
        Line(SocialContent, "SocialQuestion", "strSocialConnectQuestion", 350f);
        SocialWantNewsToggle = NewsToggle(ui, panel, SocialContent, "SocialWantNewsToggle", 500f);
        SocialTermsAndConditions = Wide(SocialContent, "SocialTermsAndConditions", "strTermsAndConditions", 630f, _ports.OpenPrivacyPolicy, "Secondary");
        SocialOkButton = Wide(SocialContent, "SocialOkButton", "strOk", 800f, () => _ = SocialOkClicked());

        // The register page: the new address twice and the news consent.
        EmailRegisterPage = PageNode("EmailRegisterPage");
        Line(EmailRegisterPage, "RegisterHint", "strRegisterEmailHint", 160f);
        EnterEmailInput = ui.Field(EmailRegisterPage, "EnterEmailInput", Anchor.Top, new Vector2(FieldWidth, FieldHeight), new Vector2(0f, -310f), panel.Text("strEmail"), EmailAddress.MaxLength);
        // OnRegisterButtonClick compares this with the first field exactly, before any trimming,
        // so a difference in case or a trailing space refuses the pair.
        ReEnterEmailInput = ui.Field(EmailRegisterPage, "ReEnterEmailInput", Anchor.Top, new Vector2(FieldWidth, FieldHeight), new Vector2(0f, -430f), panel.Text("strReEnterEmail"), EmailAddress.MaxLength);
        WantNewsToggle = NewsToggle(ui, panel, EmailRegisterPage, "WantNewsToggle", 560f);
        RegisterButton = Wide(EmailRegisterPage, "RegisterButton", "strRegister", 720f, () => _ = OnRegisterButtonClick());

        // The verify page: the mailed code.
        EmailVerifyPage = PageNode("EmailVerifyPage");
        Line(EmailVerifyPage, "VerifyHint", "strEnterVerificationCode", 180f, 180f);
        // A pending code from the port is also written into this field, and the submit handler
        // reads the code back from it, so the limit of 12 has to fit that code too.
        VerificationCodeInput = ui.Field(EmailVerifyPage, "VerificationCodeInput", Anchor.Top, new Vector2(420f, FieldHeight), new Vector2(0f, -400f), panel.Text("strVerificationCode"), 12);
        SumbitVerificationCodeButton = Wide(EmailVerifyPage, "SumbitVerificationCodeButton", "strSubmit", 540f, () => _ = OnSumbitVerificationClick());
        // While a code is awaited the close button is hidden and a system close is refused, so
        // this button is the player's way out of the page.
        CancelVerificationCodeSumbitButton = Wide(EmailVerifyPage, "CancelVerificationCodeSumbitButton", "strBack", 660f, OnCancelVerificationClicked, "Secondary");

        // The completed page: success and the gems granted.
        EmailRegistrationCompletedPage = PageNode("EmailRegistrationCompletedPage");
        Line(EmailRegistrationCompletedPage, "CompletedText", "strEmailConnected", 180f, 180f);
        // The whole row is kept, not just the amount, because OnVerified hides the badge when the
        // answer brings no gems.
        RewardTransform = GemsBadge(EmailRegistrationCompletedPage, "RewardTransform", 400f, out UiText granted);
        RewardGemsAmount = granted.BindPlainText(_rewardGems);
        EmailRegistrationCompletedOkButton = Wide(EmailRegistrationCompletedPage, "EmailRegistrationCompletedOkButton", "strOk", 640f, OnEmailCompletedClicked);

        // The restore page: the account found, by its nickname.
        EmailRestoreAccount = PageNode("EmailRestoreAccount");
        Line(EmailRestoreAccount, "RestoreText", "strAccountFoundLoadIt", 170f, 180f);
        RestoreNickname = ui.Text(EmailRestoreAccount, "RestoreNickname", Anchor.Top, new Vector2(FieldWidth, 100f), new Vector2(0f, -380f), string.Empty, "Title").BindPlainText(_restoreNickname);
        EmailRestoreConfirmButton = Wide(EmailRestoreAccount, "EmailRestoreConfirmButton", "strLoadAccount", 560f, () => _ = OnRestoreAccountClicked());
        // Cancelling here ends the popup with false; it does not lead back to another page.
        EmailRestoreCancelButton = Wide(EmailRestoreAccount, "EmailRestoreCancelButton", "strCancel", 680f, OnCancelEmailRestoreClicked, "Secondary");

        // The logged-in page: the connected address.
        MainLoggedInPage = PageNode("MainLoggedInPage");
        Line(MainLoggedInPage, "LoggedInText", "strConnectedWith", 180f);
        EmailConnectedText = ui.Text(MainLoggedInPage, "EmailConnectedText", Anchor.Top, new Vector2(FieldWidth + 60f, 100f), new Vector2(0f, -320f), string.Empty, "Message").BindPlainText(_connectedAddress);
        // This only opens the disconnect page with its question. The log-out itself starts from
        // the button there.
        EmailLoggedInLogOutButton = Wide(MainLoggedInPage, "EmailLoggedInLogOutButton", "strLogOut", 560f, OnMenuLoggedInLogOutClicked, "Secondary");

        // The disconnect page: the question, log out or not.
        EmailDisconnectPage = PageNode("EmailDisconnectPage");
        Line(EmailDisconnectPage, "DisconnectText", "strDisconnectQuestion", 180f, 220f);
        EmailDisconnectLogOutButton = Wide(EmailDisconnectPage, "EmailDisconnectLogOutButton", "strLogOut", 520f, OnLogOutClicked);
        EmailDisconnectCancelButton = Wide(EmailDisconnectPage, "EmailDisconnectCancelButton", "strCancel", 640f, OnLogOutCancelClicked, "Secondary");

        // The close button belongs to the panel and not to a page, so ShowPage leaves it alone;
        // SetCloseable shows and hides it.
        CloseButton = panel.Close(OnCloseClicked, force: true);
        // Must stay last: it sets the active state of PotentialReward and of each page node, which
        // are null until assigned above.
        ShowMainPage();
    }

    /// <summary>
    /// Makes a button without a caption of its own and puts logo and label into it. The logo spans
    /// 16 to 96 and the label 104 to 324, inside the button's 330. HitTarget is turned off on the
    /// logo so that a press on it counts for the button.
    /// </summary>
    private static Button SocialButton(UiBuilder ui, Node row, string name, string logo, string label, Action onClick)
    {
        Button button = ui.Button(row, name, Anchor.Left, new Vector2(330f, 110f), Vector2.Zero, null, "Secondary");
        ui.Frame(button.Node, "Logo", Anchor.Left, new Vector2(80f, 80f), new Vector2(16f, 0f), logo).HitTarget = false;
        ui.Text(button.Node, "Label", Anchor.Left, new Vector2(220f, 90f), new Vector2(104f, 0f), label, "Button");
        button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// Makes a checkbox row: 70 + 20 + 380 = 470, inside the 700. The toggle starts on, and the
    /// handlers read IsOn only when the page is submitted, so switching it sends nothing. The
    /// toggle is returned, not the row.
    /// </summary>
    private static Toggle NewsToggle(UiBuilder ui, ScreenBuilder panel, Node page, string name, float y)
    {
        Node row = ui.Row(page, name + "Row", Anchor.Top, new Vector2(FieldWidth, 80f), new Vector2(0f, -y), spacing: 20f).Node;
        Toggle toggle = ui.Toggle(row, name, Anchor.Left, new Vector2(70f, 70f), Vector2.Zero, isOn: true);
        ui.Text(row, "Label", Anchor.Left, new Vector2(380f, 80f), Vector2.Zero, panel.Text("strWantNews"), "Small");
        return toggle;
    }
}
