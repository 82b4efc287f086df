global using System.Numerics;
global using Strikepost.Platform;
global using Object = Strikepost.Platform.Object;
global using Random = Strikepost.Platform.Random;
global using Debug = Strikepost.Platform.Debug;
global using Strikepost.Common;
