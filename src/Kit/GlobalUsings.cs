global using System.Numerics;
global using StackHop.Engine;
