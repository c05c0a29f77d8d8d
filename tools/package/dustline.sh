#!/bin/sh
# Starts Dustline from wherever this folder was unpacked, also when called through a symlink or from
# another working directory. The game carries its own .NET runtime: no dotnet is needed on the machine.
here=$(dirname "$(readlink -f "$0")")
exec "$here/lib/dustline" "$@"
