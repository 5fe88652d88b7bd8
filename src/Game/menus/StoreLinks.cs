namespace HoseCrew.Game.Menus;

/// <summary>Addresses of the store and web pages the menus open. Hosts and ids are settings.</summary>
public static class StoreLinks
{
    public const string GameStoreId = "com.quennal.hosecrew";

    public static string StoreWebHost { get; set; } = "play.google.com";

    public static string DeveloperPageId { get; set; } = "Quennal";

    public static string DeveloperWebHost { get; set; } = "quennal.com";

    /// <summary>A store web page: "https", the store host, a path and the id under the query key "id".</summary>
    public static string StorePage(string path, string id) => "https://" + StoreWebHost + path + "?id=" + id;

    public static string GameDetails => StorePage("/store/apps/details", GameStoreId);

    public static string DeveloperPage => StorePage("/store/apps/dev", DeveloperPageId);

    public static string PrivacyPolicy => "https://" + DeveloperWebHost + "/privacy-policy";
}
