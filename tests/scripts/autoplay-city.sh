#!/usr/bin/env bash
# Every city level with --autoplay: see autoplay.sh.
exec "$(dirname "$0")/autoplay.sh" city "$@"
