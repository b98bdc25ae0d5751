global using Xunit;
global using StackHop;
