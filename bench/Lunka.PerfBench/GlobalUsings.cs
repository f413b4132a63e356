// The engine keeps a namespace per folder; every project that builds on it sees them all.
global using Lunka.Engine.Animation;
global using Lunka.Engine.Audio;
global using Lunka.Engine.Core;
global using Lunka.Engine.Device;
global using Lunka.Engine.Drawing;
global using Lunka.Engine.Hosting;
global using Lunka.Engine.Input;
global using Lunka.Engine.Logging;
global using Lunka.Engine.Maths;
global using Lunka.Engine.Net;
global using Lunka.Engine.Paths;
global using Lunka.Engine.Physics;
global using Lunka.Engine.Resources;
global using Lunka.Engine.Storage;
global using Lunka.Engine.Timing;
global using Lunka.Engine.Tweens;
global using Lunka.Engine.UI;
