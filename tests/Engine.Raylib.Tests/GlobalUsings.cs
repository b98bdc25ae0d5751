global using System.Numerics;
global using Xunit;
global using StackHop.Engine;
global using StackHop.Engine.Raylib;
