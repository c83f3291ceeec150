/*
 * Builds the idle miner page as a tree of UI objects and hands the parts that change at run time
 * to an IdleMinerPage component. Build makes the resource bars and title, then a factory rect in
 * which BuildCollector places the storage area and BuildMine places each of three mines. The
 * mines' moving parts and marker points are children of the same factory rect, so their positions
 * can be compared directly. Once the mines are listed on the page, a second pass fills their item
 * pools with hidden icons.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Events;
using Mirel.Game.Content.Menu;
using Mirel.Game.Content.UI;
using Mirel.Game.Content.UI.LevelFlow;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.IdleMiner;
using Mirel.Game.UI.ResourceBars;

namespace Mirel.Game.Content.IdleMiner;

/// <summary>
/// The miner page's template: the gold, crystal and pickaxe bars, exit, and a factory of three mine rows (miner with
/// pickaxe, belt, level and output, upgrade arrow) below a collector with its storage, transmitter and sink,
/// and the collect button with its badge.
/// </summary>
public static class IdleMinerPageContent
{
    public const string TemplateName = "IdleMinerPage";
    /// <summary>
    /// Size of one mine's item pool; with three mines the page creates 3 × 14 = 42 item icons up
    /// front.
    /// </summary>
    public const int ItemsPerMine = 14;
    /// <summary>
    /// Height of the collector's centre in factory coordinates. The transmitter, sink, drop point
    /// and piles are offset from it, so changing it moves them together, but not the tube, which
    /// has its own fixed position.
    /// </summary>
    private const float CollectorY = 560f;

    private static readonly Color FactoryColor = new(0.15f, 0.12f, 0.1f, 1f);
    private static readonly Color RowColor = new(0.3f, 0.22f, 0.16f, 1f);
    private static readonly Color BeltColor = new(0.12f, 0.12f, 0.14f, 1f);
    private static readonly Color MetalColor = new(0.55f, 0.6f, 0.68f, 1f);

    public static Template Template { get; } = new(TemplateName, Build);

    /// <summary>
    /// Wires a new page on each call and returns its root. The page component is added early
    /// because the helpers below write their results straight into it.
    /// </summary>
    private static GameObject Build(GameLoop loop, Transform? parent)
    {
        var root = LevelFlowBuild.Root(loop, parent, TemplateName);
        LevelFlowBuild.Panel(root.Transform, "Background", new Vector2(1080f, 1920f), FactoryColor, "panel");
        var page = root.AddComponent<IdleMinerPage>();
        page.GoldBarUI = EventPagesBuild.Bar<WindowGoldBarUI>(root.Transform, "GoldBar", "gold_icon", new Vector2(-340f, EventPagesBuild.BarY), false);
        page.CrystalBarUI = EventPagesBuild.Bar<WindowCrystalBarUI>(root.Transform, "CrystalBar", "crystal_icon", new Vector2(0f, EventPagesBuild.BarY), false);
        // What the upgrades cost. Pickaxes are earned, never sold, so the bar has no "+".
        page.PickaxeBarUI = EventPagesBuild.Bar<WindowPickaxeBarUI>(root.Transform, "PickaxeBar", "pickaxe_token_icon", new Vector2(340f, EventPagesBuild.BarY), false);
        page.PickaxeBarUI.AddParent?.SetActive(false);
        page.ExitButton = EventPagesBuild.BackButton(root.Transform);
        LevelFlowBuild.Label(root.Transform, "Title", new Vector2(60f, EventPagesBuild.BarY - 120f), 76f, "IDLE MINER", 700f);

        var factory = UIBuild.Rect("Factory", root.Transform);
        // The factory is 1500 high and sits 120 below the root's middle; the y values passed to
        // BuildMine and CollectorY count from the factory's centre, not the screen's.
        factory.SizeDelta = new Vector2(1080f, 1500f);
        factory.AnchoredPosition = new Vector2(0f, -120f);
        BuildCollector(page, factory);
        // Row centres are 340 apart and rows are 300 high, which leaves a gap of 40. The top row
        // ends at 230 + 150 = 380, below the collector's lower edge at 560 - 85 = 475.
        page.MinesUIDataList.Add(BuildMine(factory, MineTypes.GoldMine, "gold_icon", 230f, 60f));
        page.MinesUIDataList.Add(BuildMine(factory, MineTypes.CrystalMine, "crystal_icon", -110f, 130f));
        page.MinesUIDataList.Add(BuildMine(factory, MineTypes.HammerMine, "hammer_token_icon", -450f, -10f));
        // The item layer has the factory's size and is given no offset of its own, so item
        // positions match those of the spawn and belt-end points. It is created after the rows and
        // the collector, which puts it behind them in the child order.
        var items = UIBuild.Rect("Items", factory);
        items.SizeDelta = factory.SizeDelta;
        // Runs after the three mines are in the list; a mine added later would keep an empty pool.
        // Names join type and index, for example GoldMineItem0 to GoldMineItem13.
        foreach (var mine in page.MinesUIDataList)
        {
            for (var i = 0; i < ItemsPerMine; i++)
            {
                var item = LevelFlowBuild.Icon(items, mine.MineType + "Item" + i, ItemSprite(mine.MineType), Vector2.Zero, new Vector2(44f, 44f), Color.White).RectTransform;
                // Pooled icons start inactive at the layer's origin, so none shows there before it
                // is placed and activated.
                item.GameObject.SetActive(false);
                mine.ItemPool.Add(item);
            }
        }

        page.CollectButton = LevelFlowBuild.Button(root.Transform, "CollectButton", new Vector2(0f, -820f), "COLLECT", LevelFlowBuild.GreenColor, new Vector2(460f, 150f));
        // The badge is a child of the button, so it moves with it. The button spans ±230 by ±75,
        // so the offset (210, 60) lies just inside its upper right corner.
        page.CollectAlert = MenuBuild.Alert(page.CollectButton.Transform, "CollectAlert", new Vector2(210f, 60f), 1f).GameObject;
        return root;
    }

    /// <summary>
    /// Fills in the page's collector references. Parts are siblings under the factory, not children
    /// of the collector panel, so moving that panel alone leaves the storage, transmitter and sink
    /// behind.
    /// </summary>
    private static void BuildCollector(IdleMinerPage page, RectTransform factory)
    {
        // The tube is 60 wide around x = 470, so its left edge is at 440, where the belts end (160
        // + 280).
        LevelFlowBuild.Panel(factory, "Tube", new Vector2(60f, 820f), MetalColor, "panel").AnchoredPosition = new Vector2(470f, 140f);
        var transmitter = LevelFlowBuild.Panel(factory, "TopCollectorTransmitter", new Vector2(640f, 36f), MetalColor, "panel");
        transmitter.AnchoredPosition = new Vector2(80f, CollectorY + 110f);
        page.TopCollectorTransmitter = transmitter;
        var collector = LevelFlowBuild.Panel(factory, "TopCollector", new Vector2(600f, 170f), new Color(0.22f, 0.26f, 0.32f, 1f), "panel");
        collector.AnchoredPosition = new Vector2(80f, CollectorY);
        page.TopCollector = collector;
        var storage = UIBuild.Rect("StorageContainer", factory);
        storage.SizeDelta = new Vector2(520f, 120f);
        storage.AnchoredPosition = new Vector2(80f, CollectorY);
        page.StorageContainer = storage;

        var sink = LevelFlowBuild.Panel(factory, "TopCollectorSink", new Vector2(200f, 170f), new Color(0.36f, 0.3f, 0.22f, 1f), "panel");
        sink.AnchoredPosition = new Vector2(-370f, CollectorY - 20f);
        page.TopCollectorSink = sink;
        // An empty rect that only marks a position, 50 below the sink's centre.
        var drop = UIBuild.Rect("TopCollectorSinkDropLocation", factory);
        drop.AnchoredPosition = new Vector2(-370f, CollectorY - 70f);
        page.TopCollectorSinkDropLocation = drop;
        for (var i = 0; i < 3; i++)
        {
            // Gives heights of 50, 80 and 110. Adding half the height to the y position keeps the
            // bases level: centres at 490, 505 and 520 put each lower edge at 465.
            var size = 50f + (i * 30f);
            var pile = LevelFlowBuild.Icon(factory, "CollectedPile" + i, "gold_pile", new Vector2(-370f, CollectorY - 95f + (size / 2f)), new Vector2(size * 1.6f, size), LevelFlowBuild.GoldColor).RectTransform;
            pile.GameObject.SetActive(false);
            // The list runs from the smallest pile to the largest, and the piles start hidden.
            page.MineCollectedRewardsImages.Add(pile);
        }
    }

    /// <summary>
    /// Builds one mine around the row centre y and returns its references; the caller adds them to
    /// the page. throwX sets the x of the throw destination, which differs from mine to mine.
    /// </summary>
    private static MineUIData BuildMine(RectTransform factory, MineTypes type, string icon, float y, float throwX)
    {
        var row = LevelFlowBuild.Panel(factory, type + "Row", new Vector2(1000f, 300f), RowColor, "panel");
        row.AnchoredPosition = new Vector2(0f, y);
        // The row panel itself is the button, so a press on the row's surface counts, and its own
        // image serves as the button's graphic.
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = row.GameObject.GetComponent<Image>();
        var ui = new MineUIData { MineType = type, MineButton = button };

        // Belt, miner, dig icon and marker points are children of the factory, so their heights
        // include y; the icon and texts further down are children of the row and leave it out.
        LevelFlowBuild.Panel(factory, type + "Belt", new Vector2(560f, 30f), BeltColor, "panel").AnchoredPosition = new Vector2(160f, y - 90f);
        var miner = LevelFlowBuild.Icon(factory, type + "Miner", "miner", new Vector2(-380f, y - 40f), new Vector2(120f, 170f), new Color(0.95f, 0.75f, 0.45f, 1f)).RectTransform;
        ui.MinerRectTransform = miner;
        var pickaxe = LevelFlowBuild.Icon(miner, "Pickaxe", "pickaxe_token_icon", new Vector2(40f, 60f), new Vector2(90f, 90f), Color.White).RectTransform;
        // A pivot near the lower left corner makes the pickaxe turn about that end instead of its
        // middle when its angle changes; 110 degrees is the starting pose.
        pickaxe.Pivot = new Vector2(0.1f, 0.1f);
        pickaxe.LocalEulerAngles = new Vector3(0f, 0f, 110f);
        ui.PickaxeRectTransform = pickaxe;
        var dig = LevelFlowBuild.Icon(factory, type + "Dig", icon, new Vector2(-290f, y - 100f), new Vector2(40f, 40f), new Color(1f, 1f, 1f, 0.6f));
        dig.GameObject.SetActive(false);
        ui.DigParticleObject = dig.GameObject;
        // Spawn and end points lie 10 inside the belt's two ends (-120 and 440). At y - 70 they
        // are 5 above the belt's upper edge, which is y - 90 + 15 = y - 75.
        ui.ItemSpawnRectTransform = Point(factory, type + "ItemSpawn", new Vector2(-110f, y - 70f));
        ui.ConveyorBeltEndRectTransform = Point(factory, type + "BeltEnd", new Vector2(430f, y - 70f));
        ui.ConveyorBeltThrowItemDestinationRectTransform = Point(factory, type + "ThrowDestination", new Vector2(throwX, y));

        LevelFlowBuild.Icon(row, "Icon", icon, new Vector2(-220f, 70f), new Vector2(80f, 80f), Color.White);
        LevelFlowBuild.Label(row, "LevelLabel", new Vector2(-120f, 70f), 40f, "LV", 80f);
        ui.MineLevelNameText = EventPagesBuild.Text(row, "Level", new Vector2(-20f, 70f), new Vector2(140f, 80f), 54f, Color.White);
        ui.MineProductionText = EventPagesBuild.Text(row, "Production", new Vector2(200f, 70f), new Vector2(320f, 80f), 50f, LevelFlowBuild.GoldColor);
        var arrow = LevelFlowBuild.Icon(row, "UpgradeArrow", "upgrade_arrow", new Vector2(430f, 90f), new Vector2(70f, 80f), LevelFlowBuild.GreenColor);
        // The arrow starts hidden; the page data keeps its game object so that it can be switched
        // on.
        arrow.GameObject.SetActive(false);
        ui.MineUpgradeArrow = arrow.GameObject;
        return ui;
    }

    /// <summary>
    /// Makes a rect without a graphic, used as a position marker that can be moved without touching
    /// any animation code.
    /// </summary>
    private static RectTransform Point(RectTransform parent, string name, Vector2 position)
    {
        var point = UIBuild.Rect(name, parent);
        point.AnchoredPosition = position;
        return point;
    }

    /// <summary>
    /// Any type other than gold and crystal gets the hammer icon, so a new mine type needs its own
    /// case here. Keep the result equal to the icon passed to BuildMine, or the items on the belt
    /// will differ from the row's icon.
    /// </summary>
    private static string ItemSprite(MineTypes type) => type switch
    {
        MineTypes.GoldMine => "gold_icon",
        MineTypes.CrystalMine => "crystal_icon",
        _ => "hammer_token_icon",
    };
}
