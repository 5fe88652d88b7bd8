// The engine model every component works with, imported once for the whole game.
// TextAnchor exists in both Rendering (3D text) and UI: name it with its namespace where used.
global using System.Collections;
global using System.Numerics;
global using _CustomUtilities;
global using HoseCrew.Game.Core;
global using HoseCrew.Platform.Audio;
global using HoseCrew.Platform.Diagnostics;
global using HoseCrew.Platform.Dynamics;
global using HoseCrew.Platform.Hosting;
global using HoseCrew.Platform.Inputs;
global using HoseCrew.Platform.Mathematics;
global using HoseCrew.Platform.Objects;
global using HoseCrew.Platform.Rendering;
global using HoseCrew.Platform.Scenes;
global using HoseCrew.Platform.Services;
global using HoseCrew.Platform.Services.Ads;
global using HoseCrew.Platform.Services.Analytics;
global using HoseCrew.Platform.Services.RemoteConfig;
global using HoseCrew.Platform.Storage;
global using HoseCrew.Platform.Timing;
global using HoseCrew.Platform.Tweening;
global using HoseCrew.Platform.UI;
global using HoseCrew.Game.Level;
global using HoseCrew.Game.LevelUI;
global using HoseCrew.Game.Menus;
