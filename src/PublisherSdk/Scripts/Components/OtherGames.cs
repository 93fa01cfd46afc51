/*
 * Rotates a promotion button through the games listed in remote configuration. Start hides the
 * object and waits until the configuration is ready, Initialize fills the list and shows the
 * object, and Update then calls ShowNextGame whenever nextRefresh has passed. An icon is
 * downloaded on a game's turn if it is not there yet, and isLoading holds the rotation until
 * OnIconArrived runs, so the callback can find its game by currentGameIndex alone. Loaded textures
 * stay with their entries until OnDestroy releases them.
 */
using System.Text.Json;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Kelm;

/// <summary>
/// A cross-promotion button: shows one of the publisher's other games (icon and name) at a time, moves to the
/// next every <see cref="timeRefresh"/> seconds of real time and opens the game's link when pressed. The list
/// is the remote JSON array "cf_other_games".
/// </summary>
public sealed class OtherGames : Behaviour
{
    public const string RemoteKey = "cf_other_games";
    public const int IconBound = 128;

    public sealed class GameInfo
    {
        /// <summary>
        /// May be empty, unlike image_url and link, which Initialize requires before it adds an
        /// entry.
        /// </summary>
        public string name = "";
        public string image_url = "";
        public string link = "";

        /// <summary>No further download is tried.</summary>
        public bool IsImageLoaded;

        public Texture2D? texture;
    }

    public Button? btnGame;
    public RawImage? gameIcon;
    public Text? txtName;
    public float timeRefresh = 15f;

    private readonly List<GameInfo> gamesList = new();
    private int currentGameIndex = -1;
    /// <summary>
    /// Compared with the real time since start-up; float.MaxValue keeps Update idle until
    /// Initialize sets it to 0.
    /// </summary>
    private float nextRefresh = float.MaxValue;
    private bool isLoading;
    private bool isInitialized;
    private bool isSubscribed;
    private bool isDestroying;

    public IReadOnlyList<GameInfo> Games => gamesList;

    public int CurrentGameIndex => currentGameIndex;

    protected override void Start()
    {
        // Deactivating comes before subscribing: OnDisable unsubscribes, so in the opposite order
        // the subscription would be dropped again and Initialize would not be called.
        gameObject.SetActive(false);
        if (btnGame != null)
            btnGame.onClick.AddListener(OnPress);
        isInitialized = false;
        nextRefresh = float.MaxValue;
        if (RemoteConfigManager.IsInitialized == true)
        {
            Initialize();
        }
        else if (!isSubscribed)
        {
            RemoteConfigManager.OnInitialized += Initialize;
            isSubscribed = true;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        // Set before the textures are released, so that an icon arriving later is ignored by
        // OnIconArrived.
        isDestroying = true;
        Unsubscribe();
        foreach (var game in gamesList)
        {
            if (game.texture != null)
                Destroy(game.texture);
        }
        gamesList.Clear();
    }

    protected override void Update()
    {
        if (Time.realtimeSinceStartup <= nextRefresh)
            return;
        // While an icon is loading the turn is skipped, yet the timer below still moves on. With
        // timeRefresh at 15 s and an icon that takes 20 s, the next game comes at 30 s, not at 20
        // s.
        if (!isLoading)
            ShowNextGame();
        nextRefresh = Time.realtimeSinceStartup + timeRefresh;
    }

    private void Unsubscribe()
    {
        if (!isSubscribed)
            return;
        RemoteConfigManager.OnInitialized -= Initialize;
        isSubscribed = false;
    }

    private void Initialize()
    {
        // A call after a completed one, or after destruction, does nothing, so the list is filled
        // once.
        if (isDestroying || isInitialized || this == null)
            return;
        var text = RemoteConfigManager.GetString(RemoteKey, "");
        // With no value the button stays hidden and isInitialized stays false.
        if (string.IsNullOrEmpty(text))
            return;
        gamesList.Clear();
        currentGameIndex = -1;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                foreach (var element in doc.RootElement.EnumerateArray())
                {
                    if (element.ValueKind != JsonValueKind.Object)
                        continue;
                    var link = Member(element, "link");
                    var image = Member(element, "image_url");
                    // An entry whose link or image_url is missing, empty or not a string is
                    // dropped; a missing name only gives an empty label.
                    if (string.IsNullOrEmpty(link) || string.IsNullOrEmpty(image))
                        continue;
                    gamesList.Add(new GameInfo { name = Member(element, "name") ?? "", link = link, image_url = image });
                }
            }
        }
        catch (JsonException e)
        {
            KelmLogger.Log("OtherGames: Init failed, details: " + e.Message);
        }
        isInitialized = true;
        gameObject.SetActive(true);
        // Zero is already in the past, so the next Update shows the first game instead of waiting
        // timeRefresh seconds.
        nextRefresh = 0f;
    }

    /// <summary>
    /// Gives null for a missing property and for a value that is not a string. The element must be
    /// a JSON object, because TryGetProperty throws on other kinds; Initialize checks that first.
    /// </summary>
    private static string? Member(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private void ShowNextGame()
    {
        if (!isInitialized || gamesList.Count == 0)
            return;
        isLoading = true;
        // The index starts at -1, so the first turn gives 0; with three games the order is 0, 1,
        // 2, 0.
        currentGameIndex = (currentGameIndex + 1) % gamesList.Count;
        var game = gamesList[currentGameIndex];
        // The texture may still be null here, which clears the previous game's icon while the new
        // one loads.
        if (gameIcon != null)
            gameIcon.texture = game.texture;
        if (txtName != null)
            txtName.text = game.name;
        if (game.texture == null && !game.IsImageLoaded)
        {
            var options = new DownloadImageOptions { MaxWidth = IconBound, MaxHeight = IconBound, IsCache = true, IsRefresh = false, IsOptimize = true };
            DownloadManager.GetJpg(game.image_url, options, OnIconArrived);
        }
        else
        {
            isLoading = false;
        }
    }

    private void OnIconArrived(DownloadManager.Status status, string message, object? data)
    {
        if (isDestroying || this == null || currentGameIndex < 0 || currentGameIndex >= gamesList.Count)
            return;
        var game = gamesList[currentGameIndex];
        // A missing network is retried at the game's next turn; any other failure is not.
        if (status != DownloadManager.Status.NoInternet)
            game.IsImageLoaded = true;
        if (data is Texture2D texture)
        {
            if (gameIcon != null)
                gameIcon.texture = texture;
            game.texture = texture;
        }
        isLoading = false;
    }

    private void OnPress()
    {
        // Before the first turn the index is -1, so a press has no game to open.
        if (!isInitialized || currentGameIndex < 0 || currentGameIndex >= gamesList.Count)
            return;
        var game = gamesList[currentGameIndex];
        if (string.IsNullOrEmpty(game.link))
            return;
        AnalyticsManager.LogFirebaseEvent(Keys.Event.EventOtherGameClick, Keys.Event.ParamName, game.name);
        Application.OpenURL(game.link);
    }

    public static OtherGames Create(Transform? parent = null)
    {
        var root = SdkUi.CreateOverlayCanvas("OtherGames", 400);
        if (parent != null)
            root.transform.SetParent(parent, false);
        var button = SdkUi.CreateButton(root.transform, "Button", "", new Vector2(0.02f, 0.7f), new Vector2(0.12f, 0.95f));
        var iconGo = new GameObject("Icon", typeof(RectTransform));
        SdkUi.Place(iconGo, button.transform, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.95f));
        var promo = root.AddComponent<OtherGames>();
        promo.btnGame = button;
        promo.gameIcon = iconGo.AddComponent<RawImage>();
        promo.txtName = SdkUi.CreateText(button.transform, "Name", "", 14, new Vector2(0f, 0f), new Vector2(1f, 0.28f));
        // Switched on only after the references are set, since Start attaches the press handler to
        // btnGame.
        root.SetActive(true);
        return promo;
    }
}
