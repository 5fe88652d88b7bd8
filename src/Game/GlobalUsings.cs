// The engine model every component works with, imported once for the whole game.
global using System.Collections;
global using System.Numerics;
global using _CustomUtilities;
global using HoseCrew.Game.Core;
global using HoseCrew.Platform.Diagnostics;
global using HoseCrew.Platform.Dynamics;
global using HoseCrew.Platform.Hosting;
global using HoseCrew.Platform.Inputs;
global using HoseCrew.Platform.Mathematics;
global using HoseCrew.Platform.Objects;
global using HoseCrew.Platform.Scenes;
global using HoseCrew.Platform.Storage;
global using HoseCrew.Platform.Timing;
