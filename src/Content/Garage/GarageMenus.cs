using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Garage.GarageKit;

namespace RideQuarter.Content.Garage;

/// <summary>
/// The garage's always-on top bar (title, the three step images, coins, settings) and the main canvas with the
/// rider and motorbike steps: the shared stat card, each step's name, price, buy button, arrows and actions.
/// </summary>
internal static class GarageMenus
{
    /// <summary>
    /// Main has the higher order, so it sorts above the top bar where the two overlap.
    /// </summary>
    public const int TopOrder = 0, MainOrder = 1;

    public static void TopBar(World world, CarSelect car, MotorSelect motor)
    {
        var canvas = GarageKit.Canvas(world, "TopCanvas", TopOrder).Owner;
        Audio.MenuClicks.AddTo(world);

        var title = Card(canvas, "TitlePanel", TopLeft, new Vector2(20, -16), new Vector2(268, 66));
        Label(title.Owner, "Title", "RIDE QUARTER", 30, Colour.White, TopLeft, new Vector2(18, -6), new Vector2(240, 36), TextAnchor.MiddleLeft)
            .Rect.Pivot = TopLeft;
        Label(title.Owner, "Subtitle", "GARAGE", 15, Accent, TopLeft, new Vector2(20, -40), new Vector2(240, 20), TextAnchor.MiddleLeft)
            .Rect.Pivot = TopLeft;
        MedalTally(title.Owner);
        Label(title.Owner, "Version", "v" + GameVersion.Text, 13, new Colour(215, 197, 169, 170), TopRight, new Vector2(-16, -41),
            new Vector2(90, 18), TextAnchor.MiddleRight, bold: false).Rect.Pivot = TopRight;

        // The three steps, joined by a rail; the current one is green.
        var rail = UIFactory.Image(canvas, "StepRail", new Colour(215, 197, 169, 120), Top, new Vector2(-46, -48), new Vector2(368, 4));
        rail.RaycastTarget = false;
        car.Player = Step(canvas, "Player", "1  RIDER", -230, car.GoRiderStep);
        car.Motor = Step(canvas, "Motor", "2  MOTORBIKE", -46, car.GoMotorStep);
        car.Flag = Step(canvas, "Flag", "3  LEVEL", 138, null);

        var coins = Card(canvas, "CoinPanel", TopRight, new Vector2(-100, -16), new Vector2(236, 66));
        Coin(coins.Owner, "CoinIcon", Left, new Vector2(36, 0), 38);
        var total = Label(coins.Owner, "TotalScore", "0 $", 28, Colour.White, Right, new Vector2(-18, 0), new Vector2(170, 40), TextAnchor.MiddleRight);
        total.Rect.Pivot = Right;
        car.TotalScore = motor.TotalScore = total;
        var shop = Button(canvas, "Shop", "+", TopRight, new Vector2(-348, -26), new Vector2(46, 46), ButtonOrange, car.GoStore, 32);
        car.Shop = shop.Owner;

        IconButton(canvas, "SettingsButton", GarageIcons.Gear, TopRight, new Vector2(-20, -16), car.GoSetting);

        // Shown only while a level page is open: the way back to the garage.
        var levelControls = UIFactory.Stretched(canvas, "MainButton").Owner;
        var back = Button(levelControls, "BBack", "<  BACK", BottomLeft, new Vector2(36, 30), new Vector2(200, 64), ButtonDark, car.LevelBack, 24);
        car.BBack = back;
        car.MainButton = levelControls;
        levelControls.AddComponent(new UIBack { target = back });
        levelControls.SetActive(false);
    }

    /// <summary>Beside "GARAGE" in the title card: how many levels hold gold, silver and bronze.</summary>
    static void MedalTally(SceneObject card)
    {
        var count = new MedalCount();
        Text Slot(Medal m, float x)
        {
            var disc = UIFactory.Image(card, Medals.Name(m), Medals.ColourOf(m), TopLeft, new Vector2(x, -50), new Vector2(12, 12), UISprites.Disc(32));
            disc.Rect.Pivot = Centre;
            disc.Rect.AnchoredPosition = new Vector2(x, -50);
            disc.RaycastTarget = false;
            var n = Label(card, "Count" + Medals.Name(m), "0", 13, Colour.White, TopLeft, new Vector2(x + 9, -41), new Vector2(22, 18), TextAnchor.MiddleLeft);
            n.Rect.Pivot = TopLeft;
            return n;
        }
        // between "GARAGE" and the version
        count.gold = Slot(Medal.Gold, 110);
        count.silver = Slot(Medal.Silver, 142);
        count.bronze = Slot(Medal.Bronze, 174);
        card.AddComponent(count);
    }

    /// <summary>
    /// A step pill. A step already done is a button back to it; the current one and those ahead take no press and
    /// keep their colour (no greyed button look), so they read as labels.
    /// </summary>
    static Image Step(SceneObject canvas, string name, string caption, float x, Action? back)
    {
        var pill = UIFactory.Image(canvas, name, GarageLook.OtherStep, Top, new Vector2(x, -48), new Vector2(170, 40), UISprites.Rounded(20));
        pill.Rect.Pivot = Centre;
        pill.Rect.AnchoredPosition = new Vector2(x, -48);
        pill.RaycastTarget = back != null;
        Label(pill.Owner, "Text", caption, 16, Ink, Centre, Vector2.Zero, new Vector2(166, 36));
        if (back != null)
        {
            var b = pill.Owner.AddComponent(new Button { TargetGraphic = pill });
            b.Colours = new ColourBlock(Colour.White, new Colour(255, 236, 210), new Colour(210, 200, 186), Colour.White, 0.08f);
            b.OnClick.AddListener(back);
            b.Interactable = false;
        }
        return pill;
    }

    /// <summary>
    /// The button gets an empty caption and a centred icon on top, which ignores the pointer so
    /// that presses reach the button.
    /// </summary>
    internal static Button IconButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Action onClick)
    {
        var b = Button(parent, name, "", anchor, position, new Vector2(66, 66), ButtonDark, onClick);
        var img = UIFactory.Image(b.Owner, "Icon", Colour.White, Centre, Vector2.Zero, new Vector2(38, 38), icon);
        img.RaycastTarget = false;
        return b;
    }

    public static void Main(World world, CarSelect car, MotorSelect motor, SoundPopupOpener sound,
        IReadOnlyList<string> riderNames, IReadOnlyList<string> motorNames, LevelPopupOpener quick)
    {
        var canvasObj = GarageKit.Canvas(world, PopupTechnique.MainCanvasName, MainOrder).Owner;
                car.MainCanvas = motor.MainCanvas = canvasObj;
        // On the main canvas: its popup lives there, so it is offered only while that canvas shows.
        IconButton(canvasObj, "SoundButton", GarageIcons.Speaker, TopRight, new Vector2(-20, -90), sound.OpenPopup);

        // The stat card is shared by both steps; each step adds its own name and price to it.
        var card = Card(canvasObj, "InfoCard", TopLeft, new Vector2(20, -100), new Vector2(400, 512));
        var (l1, speed) = StatRow(card.Owner, "Speed", new Vector2(24, -132), 352);
        var (l2, handling) = StatRow(card.Owner, "Handling", new Vector2(24, -196), 352);
        var (l3, braking) = StatRow(card.Owner, "Braking", new Vector2(24, -260), 352);
        car.Text1 = l1; car.Text2 = l2; car.Text3 = l3;
        car.Speed = motor.Speed = speed;
        car.Handling = motor.Handling = handling;
        car.Braking = motor.Braking = braking;
        var divider = UIFactory.Image(card.Owner, "Divider", new Colour(255, 255, 255, 30), Top, new Vector2(0, -326), new Vector2(352, 2));
        divider.RaycastTarget = false;

        var riders = UIFactory.Stretched(canvasObj, "PlayerMenu").Owner;
        var bikes = UIFactory.Stretched(canvasObj, "MotorMenu").Owner;
        car.PlayerMenu = riders;
        car.MotorMenu = bikes;

        StepPart(riders, card, "CHOOSE YOUR RIDER", riderNames, () => car.ShownRider, car.BuyCar,
            out var riderBuy, out var riderBuying, out var riderPrice);
        car.Buy = riderBuy; car.Buying = riderBuying; car.CarValue = riderPrice;
        car.Prev = Arrow(riders, "PrevCar", false, BottomLeft, new Vector2(560, 330), car.PrevCar);
        car.Next = Arrow(riders, "NextCar", true, BottomRight, new Vector2(-100, 330), car.NextCar);
        var riderRace = Button(riders, "BRace", "RACE", BottomRight, new Vector2(-36, 30), new Vector2(210, 72), ButtonDark, car.Select, 30);
        var riderSelect = Button(riders, "BSelect", "CHOOSE BIKE  >", BottomRight, new Vector2(-262, 30), new Vector2(270, 72), ButtonDark, car.SelectPlayer, 26);
        car.BRace = riderRace; car.RaceColor = Caption(riderRace);
        car.BSelect = riderSelect; car.SelectColor = Caption(riderSelect);
        car.RaceHint = RaceHint(riders);
        riderSelect.PreferFocus = true;
        var quit = Button(canvasObj, "QuitButton", "QUIT", BottomLeft, new Vector2(306, 24), new Vector2(114, 48), ButtonDark, car.GoWarning, 17);
        riders.AddComponent(new UIBack { target = quit });
        riders.AddComponent(new UIPager { previous = car.Prev, next = car.Next });

        StepPart(bikes, card, "CHOOSE YOUR MOTORBIKE", motorNames, () => motor.ShownMotorbike, motor.BuyCar,
            out var bikeBuy, out var bikeBuying, out var bikePrice);
        motor.Buy = bikeBuy; motor.Buying = bikeBuying; motor.CarValue = bikePrice;
        var bikePrev = Arrow(bikes, "PrevCar", false, BottomLeft, new Vector2(560, 330), motor.PrevCar);
        var bikeNext = Arrow(bikes, "NextCar", true, BottomRight, new Vector2(-100, 330), motor.NextCar);
        bikes.AddComponent(new UIPager { previous = bikePrev, next = bikeNext });
        var bikeRace = Button(bikes, "BRace", "RACE", BottomRight, new Vector2(-36, 30), new Vector2(210, 72), ButtonDark, car.Select, 30);
        var bikeQuick = Button(bikes, "BSelect", "QUICK RACE", BottomRight, new Vector2(-262, 30), new Vector2(230, 72), ButtonDark, () =>
        {
            quick.OpenPopup(1);
            motor.Select();
        }, 24);
        var backPlayer = Button(bikes, "BackPlayer", "<  RIDER", BottomRight, new Vector2(-508, 30), new Vector2(170, 72), ButtonDark, car.BackPlayer, 24);
        motor.BRace = bikeRace; motor.RaceColor = Caption(bikeRace);
        motor.BSelect = bikeQuick; motor.SelectColor = Caption(bikeQuick);
        motor.RaceHint = RaceHint(bikes);
        bikeRace.PreferFocus = true;
        bikes.AddComponent(new UIBack { target = backPlayer });
        bikes.SetActive(false);

        // The menu row under the card, in both steps.
        Button(canvasObj, "OthersButton", "MORE GAMES", BottomLeft, new Vector2(20, 24), new Vector2(150, 48), ButtonDark, car.OthersButton, 17);
        Button(canvasObj, "RateButton", "RATE US", BottomLeft, new Vector2(180, 24), new Vector2(116, 48), ButtonDark, car.RateButton, 17);
    }

    /// <summary>The line over the step's buttons that says why RACE is greyed.</summary>
    static Text RaceHint(SceneObject menu)
    {
        var hint = Label(menu, "RaceHint", "", 18, Accent, BottomRight, new Vector2(-36, 112), new Vector2(480, 26), TextAnchor.MiddleRight);
        hint.Rect.Pivot = BottomRight;
        hint.ShadowOffset = new Vector2(0, 2);
        hint.Owner.SetActive(false);
        return hint;
    }

    /// <summary>One step's part of the card: caption, name, count, and the price tag with its buy button over an "OWNED" mark.</summary>
    static void StepPart(SceneObject menu, Image card, string caption, IReadOnlyList<string> names, Func<int> shown, Action buy,
        out SceneObject buyButton, out SceneObject buying, out Text price)
    {
        // Placed over the card in screen space: the menu is a full-screen group, the card sits at the top left.
        var part = UIFactory.Rect(menu, "CardPart", TopLeft, new Vector2(20, -100), new Vector2(400, 512));
        part.Pivot = TopLeft;
        var o = part.Owner;
        Label(o, "Caption", caption, 15, Accent, TopLeft, new Vector2(24, -20), new Vector2(352, 20), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
        var name = Label(o, "Name", "", 38, Colour.White, TopLeft, new Vector2(24, -44), new Vector2(300, 48), TextAnchor.MiddleLeft);
        name.Rect.Pivot = TopLeft;
        name.ShadowOffset = new Vector2(0, 2);
        var count = Label(o, "Count", "", 17, Dim, TopRight, new Vector2(-24, -58), new Vector2(90, 24), TextAnchor.MiddleRight);
        count.Rect.Pivot = TopRight;
        o.AddComponent(new Nameplate { shown = shown, names = names, nameText = name, countText = count });

        var owned = UIFactory.Image(o, "Owned", new Colour(0, 200, 0, 40), Bottom, new Vector2(0, 24), new Vector2(352, 140), UISprites.Rounded(14));
        owned.Rect.Pivot = Bottom;
        owned.RaycastTarget = false;
        Label(owned.Owner, "Text", "OWNED", 30, GarageLook.OwnedCaption, Centre, new Vector2(0, 14), new Vector2(340, 40));
        Label(owned.Owner, "Hint", "ready to ride", 16, Soft, Centre, new Vector2(0, -22), new Vector2(340, 24), bold: false);

        // The price tag reaches down behind the buy button, so the "OWNED" mark shows only when both are hidden.
        var tag = UIFactory.Image(o, "Buying", new Colour(30, 36, 48), Bottom, new Vector2(0, 24), new Vector2(352, 146), UISprites.Rounded(14));
        tag.Rect.Pivot = Bottom;
        tag.RaycastTarget = false;
        Label(tag.Owner, "PriceCaption", "PRICE", 16, Soft, TopLeft, new Vector2(18, -12), new Vector2(100, 46), TextAnchor.MiddleLeft);
        Coin(tag.Owner, "Coin", TopRight, new Vector2(-16, -18), 34);
        price = Label(tag.Owner, "CarValue", "0", 32, Colour.White, TopRight, new Vector2(-60, -12), new Vector2(200, 46), TextAnchor.MiddleRight);
        buying = tag.Owner;

        var b = Button(o, "Buy", "BUY", Bottom, new Vector2(0, 24), new Vector2(352, 66), ButtonOrange, buy, 30);
        // while the step's own action is greyed (nothing owned shown), buying is the way on
        b.PreferFocus = true;
        buyButton = b.Owner;
    }
}
