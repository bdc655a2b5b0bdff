#!/usr/bin/env bash
# Runs every test of the solution. Window and GL tests need a display: without one, this
# script re-runs itself under a virtual X server (Xvfb).
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi
rm -rf TestResults
dotnet test SwimRace.slnx --logger "trx" --results-directory TestResults "$@"
# The ocean tests again with hardware intrinsics off, so the scalar fallbacks of the vector kernels stay tested.
DOTNET_EnableHWIntrinsic=0 dotnet test tests/Ocean.Tests --logger "trx;LogFileName=Ocean.Tests.scalar.trx" --results-directory TestResults "$@"
# The package test packs and builds a project of its own: alone, so its load leaves the timed window tests undisturbed.
dotnet test tests/Package.Tests --logger "trx;LogFileName=Package.Tests.trx" --results-directory TestResults "$@"
