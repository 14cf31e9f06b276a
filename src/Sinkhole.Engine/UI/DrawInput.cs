using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>What a graphic needs to add its draw commands: its rectangle, local-to-screen matrix and final colour.</summary>
internal readonly record struct DrawInput(Matrix3x2 ToScreen, Rect Rect, Color Color);
